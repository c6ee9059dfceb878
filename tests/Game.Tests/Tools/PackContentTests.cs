/*
 * Packs the small content folder of PackFixture and checks the packages, manifest, file list and
 * reported problems. Successful packs are read back through the engine's own package reader, and
 * failing ones must name the faulty file or pack-list line and leave no output folder. Tests that
 * need a fault change the fixture's content or list before calling Pack, since packing reads the
 * folder as it stands at that moment. One test runs the command-line tool as a separate process to
 * check its exit codes and message.
 */
using Engine.Packages;
using NinjaGame.Tests.Autoplay;
using Xunit;

namespace NinjaGame.Tests.Tools;

public sealed class PackContentTests
{
    /// <summary>
    /// The scene's content path in lower case with the extension .ab, as for other pack-list lines
    /// that name no package.
    /// </summary>
    private const string ScenePackage = "scene/gamescene/gamescene.ab";

    [Fact]
    public void Packs_each_file_where_the_list_says_with_its_dependencies()
    {
        using var fixture = new PackFixture();

        var result = fixture.Pack();

        Assert.True(result.Succeeded, string.Join("\n", result.Problems.Items));
        // Packages are listed in ordinal order. The skipped README yields none, and neither does
        // Setting/Bio.tsv, which no line of the list matches but which does not fail the pack.
        Assert.Equal(
            ["gameother/bullet/arrow.ab", "gameother/player.ab", "map/map1/map1_3.ab", "monster/bat.ab", "rigs/hero.ab", ScenePackage, "sounds/se_hit.ab", "uiatlas/icons.ab"],
            result.Manifest!.GetAllAssetBundles());
        // The manifest is itself a package, named after the platform and without an extension,
        // inside the folder of the same name.
        var manifest = ReadManifest(Path.Combine(fixture.PlatformFolder, PackFixture.Platform));
        // The arrow's package is missing here on purpose: the scene reaches it only through the
        // bat, so it belongs to the full set below and not to the direct one.
        Assert.Equal(["gameother/player.ab", "monster/bat.ab"], manifest.GetDirectDependencies(ScenePackage));
        Assert.Equal(["rigs/hero.ab"], manifest.GetDirectDependencies("gameother/player.ab"));
        Assert.Equal(["uiatlas/icons.ab"], manifest.GetDirectDependencies("gameother/bullet/arrow.ab"));
        var all = manifest.GetAllDependencies(ScenePackage);
        Assert.Equal(["gameother/bullet/arrow.ab", "gameother/player.ab", "monster/bat.ab", "rigs/hero.ab", "uiatlas/icons.ab"], all.Order(StringComparer.Ordinal));
        // Each package's direct dependencies must come earlier in the array, so loading it from
        // front to back meets every dependency before its user. For example, the atlas has to
        // precede the arrow, and the arrow the bat.
        for (var i = 0; i < all.Length; i++)
            Assert.All(manifest.GetDirectDependencies(all[i]), d => Assert.Contains(d, all[..i]));

        var scene = Open(fixture, ScenePackage);
        Assert.True(scene.IsScene);
        Assert.True(manifest.Find(ScenePackage)!.IsScene);
        Assert.Equal(PackageAssetKind.Room, Open(fixture, "map/map1/map1_3.ab").InfoOf("map1_3")!.Kind);
        var atlas = Open(fixture, "uiatlas/icons.ab");
        Assert.Equal(["arrow", "bow", "icons"], atlas.AssetNames);
        // The picture's bytes come back exactly as the PNG file held them.
        Assert.Equal(PackFixture.Bow, atlas.ReadBytes(atlas.InfoOf("bow")!, out _));
        Assert.Equal(new PackageAssetInfo("bow", PackageAssetKind.Texture, "UI/Atlas/Icons/bow.png"), atlas.InfoOf("bow"));
        // The atlas asset, named after the package, lists its pictures.
        Assert.Equal(new PackageAssetInfo("icons", PackageAssetKind.Atlas, "UI/Atlas/Icons"), atlas.InfoOf("icons"));
        // The index holds the picture names only, without the atlas's own entry "icons".
        Assert.Equal(["arrow", "bow"], AtlasIndex.Read(atlas.ReadBytes(atlas.InfoOf("icons")!, out _)!, out _));
    }

    [Fact]
    public void The_file_list_gives_every_package_file_with_its_MD5_and_size()
    {
        using var fixture = new PackFixture();

        var result = fixture.Pack();

        var lines = File.ReadAllText(Path.Combine(fixture.PlatformFolder, PackageFileList.FileName)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The list cannot contain its own checksum, so it is the one packed file left out. The
        // remaining paths must appear in the same order as in the result.
        Assert.Equal(result.Files.Where(f => f != PackageFileList.FileName), lines.Select(l => l.Split(',')[0]));
        Assert.Contains(PackFixture.Platform, result.Files);
        // Each line reads path, MD5 in upper-case hex, size in bytes, separated by commas. Both
        // values are recomputed from the file on disk.
        foreach (var line in lines)
        {
            var parts = line.Split(',');
            var bytes = File.ReadAllBytes(Path.Combine(fixture.PlatformFolder, parts[0]));
            Assert.Equal(Convert.ToHexString(System.Security.Cryptography.MD5.HashData(bytes)), parts[1]);
            Assert.Equal(bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), parts[2]);
        }
    }

    [Fact]
    public void The_same_content_gives_the_same_bytes_and_a_repack_drops_what_is_gone()
    {
        using var fixture = new PackFixture();
        // The second output lies next to the first, inside the fixture's temporary folder.
        var second = fixture.Output + "-again";

        fixture.Pack();
        fixture.Pack(second);

        var first = AllFiles(fixture.Output);
        // The sets of paths are compared first, so the lookup by path in the loop cannot miss, and
        // an extra or absent file is reported as such.
        Assert.Equal(first.Keys, AllFiles(second).Keys);
        foreach (var (path, bytes) in AllFiles(second))
            Assert.True(bytes.AsSpan().SequenceEqual(first[path]), path + " differs");

        // Packing again into the folder that already holds the first result shows that a package
        // whose source is gone is deleted, not just left out of the new manifest.
        File.Delete(Path.Combine(fixture.Content, "Sounds", "se_hit.mp3"));
        fixture.Write("Sounds/se_miss.mp3", "another clip");
        Assert.True(fixture.Pack().Succeeded);
        Assert.False(File.Exists(Path.Combine(fixture.PlatformFolder, "sounds", "se_hit.ab")));
        Assert.True(File.Exists(Path.Combine(fixture.PlatformFolder, "sounds", "se_miss.ab")));
    }

    /// <summary>
    /// Each row adds or replaces one content file and gives the start of the expected problem. A
    /// number after the file name is the line of the fault, so the missing template on the second
    /// line of Bat.prefab gives ":2". In the cycle row the arrow nests the bat, which already nests
    /// the arrow.
    /// </summary>
    [Theory]
    [InlineData("Monster/Bat.prefab", "{\n  \"children\": [ { \"template\": \"gameother/bullet/Bolt.prefab\" } ]\n}", "Monster/Bat.prefab:2: {\"template\": \"gameother/bullet/Bolt.prefab\"} names a file no package holds")]
    [InlineData("gameother/bullet/Arrow.prefab", "{ \"components\": [ { \"type\": \"S\", \"fields\": {\n \"image\": { \"asset\": \"UI/Atlas/Icons/axe.png\" } } } ] }", "gameother/bullet/Arrow.prefab:2: {\"asset\": \"UI/Atlas/Icons/axe.png\"} names a file no package holds")]
    [InlineData("gameother/Player.prefab", "{ \"components\": [ { \"type\": \"RigRenderer\", \"fields\": { \"rigName\": \"Ghost\" } } ] }", "gameother/Player.prefab:1: rigName \"Ghost\" names no packed rig (no package rigs/ghost.ab)")]
    [InlineData("gameother/bullet/Arrow.prefab", "{ \"children\": [ { \"template\": \"Monster/Bat.prefab\" } ] }", "gameother/bullet/Arrow.prefab: packages depend on each other in a cycle: gameother/bullet/arrow.ab → monster/bat.ab → gameother/bullet/arrow.ab")]
    [InlineData("Monster/Bat.prefab", "{\n  \"children\": [ { \"template\": ", "Monster/Bat.prefab:2: invalid JSON")]
    [InlineData("Sounds/SE_HIT.mp3", "a clip", "Sounds/se_hit.mp3: differs from Sounds/SE_HIT.mp3 only in letter case")]
    [InlineData("Sounds/credits.txt", "who made the clips", "Sounds/credits.txt: no line of ")]
    [InlineData("Map/Map1/Map1_3.prefab", "{}", "Map/Map1/Map1_3.prefab: no line of")]
    [InlineData("UI/Atlas/Icons/bow.png", "bow picture", "UI/Atlas/Icons/bow.png: not a PNG file")]
    [InlineData("UI/Atlas/Icons/icons.png", "any", "UI/Atlas/Icons/icons.png: would be asset \"icons\" of package uiatlas/icons.ab, the name its atlas has")]
    public void A_content_fault_fails_the_pack_naming_its_file(string file, string text, string expected)
    {
        using var fixture = new PackFixture();
        fixture.Write(file, text);

        var result = fixture.Pack();

        Assert.False(result.Succeeded);
        // Exactly one problem may begin with the expected text. Others may accompany it, since one
        // bad file can cause several.
        Assert.Single(result.Problems.Items, p => p.StartsWith(expected, StringComparison.Ordinal));
        // Nothing was packed earlier in this fixture, so the folder's absence shows that a failed
        // pack writes nothing.
        Assert.False(Directory.Exists(fixture.Output));
    }

    [Theory]
    [InlineData("sound Sounds/*.wav", ":10: unknown kind \"sound\"")]
    [InlineData("template gameother/bullet/*.prefab", "gameother/bullet/Arrow.prefab: taken by lines 7 and 10 of")]
    [InlineData("text Effects/*.json", ":10: \"Effects/*.json\" matches no content file")]
    [InlineData("atlas UI/*.png -> ui/{2}.ab", ":10: package \"ui/{2}.ab\" uses {2} but the pattern has 1 wildcard(s)")]
    [InlineData("atlas UI/*.png -> UI/Main.ab", ":10: package \"UI/Main.ab\" must be a lower-case relative path")]
    [InlineData("skip ../Sounds/*.mp3", ":10: the pattern has an empty, \".\" or \"..\" name")]
    [InlineData("text Map/Map1/Map1_3.room -> scene/gamescene/gamescene.ab", "Map/Map1/Map1_3.room: taken by lines 3 and 10")]
    [InlineData("audio Sounds/*.mp3 ->", ":10: expected \"audio PATTERN\" or \"audio PATTERN -> PACKAGE\"")]
    public void A_pack_list_fault_fails_the_pack_naming_the_line(string line, string expected)
    {
        using var fixture = new PackFixture();
        fixture.Append("packlist.txt", "\n" + line + "\n");

        var result = fixture.Pack();

        // A fault of the line itself is reported at the pack list's line; a file two lines take, at the file.
        var expectedStart = expected.StartsWith(':') ? fixture.PackListPath + expected : expected;
        Assert.False(result.Succeeded);
        Assert.Single(result.Problems.Items, p => p.StartsWith(expectedStart, StringComparison.Ordinal));
        Assert.False(Directory.Exists(fixture.Output));
    }

    [Fact]
    public void A_scene_package_holds_scenes_only()
    {
        using var fixture = new PackFixture();
        fixture.Write("Scene/GameScene/Notes.txt", "notes");
        // The appended line sends a text file to the scene's package by naming that package
        // explicitly.
        fixture.Append("packlist.txt", "\ntext Scene/GameScene/Notes.txt -> scene/gamescene/gamescene.ab\n");

        var result = fixture.Pack();

        // The whole list is compared, so this must be the only problem reported.
        Assert.Equal(["Scene/GameScene/Notes.txt: cannot share package scene/gamescene/gamescene.ab with the scene Scene/GameScene/GameScene.prefab: a scene package holds scenes only"], result.Problems.Items);
    }

    [Fact]
    public void The_command_exits_1_naming_the_fault_and_0_when_packed()
    {
        using var fixture = new PackFixture();
        // The tool's assembly is expected next to the test assembly, in the test's output folder.
        var tool = Path.Combine(AppContext.BaseDirectory, "PackContent.dll");
        fixture.Append("packlist.txt", "\nsound Sounds/*.wav\n");

        var (failed, message) = GameCommand.RunProgram(tool, "--content", fixture.Content, "--out", fixture.Output);
        // Writing the original list back removes the bad line, so the second run differs in its
        // list and its explicit platform.
        File.WriteAllText(fixture.PackListPath, PackFixture.PackList);
        var (packed, _) = GameCommand.RunProgram(tool, "--content", fixture.Content, "--out", fixture.Output, "--platform", "Windows");

        Assert.Equal(1, failed);
        Assert.Equal(fixture.PackListPath + ":10: unknown kind \"sound\" (one of template, texture, atlas, audio, text, room, scene or skip)", message.Trim());
        Assert.Equal(0, packed);
        // The first "Windows" is the platform's folder and the second is the manifest package in
        // it.
        Assert.True(File.Exists(Path.Combine(fixture.Output, "Bundles", "Windows", "Windows")));
    }

    /// <summary>
    /// Opens the package, takes the manifest asset's bytes and parses them. Each step returns null
    /// on failure and leaves its reason in problem, which becomes the exception's message.
    /// </summary>
    private static PackageManifest ReadManifest(string path)
    {
        var package = AssetPackage.LoadFromFile(path, NoDecoder.Instance, out var problem) ?? throw new InvalidOperationException(problem);
        var bytes = package.ReadBytes(package.InfoOf(PackageManifest.AssetName)!, out problem) ?? throw new InvalidOperationException(problem);
        return PackageManifest.Read(bytes, path, out problem) ?? throw new InvalidOperationException(problem);
    }

    private static AssetPackage Open(PackFixture fixture, string package) =>
        AssetPackage.LoadFromFile(Path.Combine(fixture.PlatformFolder, package), NoDecoder.Instance, out var problem) ?? throw new InvalidOperationException(problem);

    /// <summary>
    /// Keys are paths relative to the root, so two output folders can be compared entry by entry.
    /// </summary>
    private static SortedDictionary<string, byte[]> AllFiles(string root) =>
        new(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllBytes), StringComparer.Ordinal);

    /// <summary>
    /// The tests read only raw bytes, so the reader needs a decoder but must not call it. A call
    /// throws and fails the test.
    /// </summary>
    private sealed class NoDecoder : IPackageAssetDecoder
    {
        public static readonly NoDecoder Instance = new();

        public object? Decode(AssetPackage package, PackageAssetInfo asset, byte[] bytes, Type requested, out string? problem) =>
            throw new InvalidOperationException("not decoded in these tests");
    }
}
