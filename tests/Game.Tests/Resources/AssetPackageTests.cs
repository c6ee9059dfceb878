/*
 * Packs small assets into archives in memory, opens them through AssetPackage and checks what
 * comes back, then tests the dependency manifest the same way. Sound packages come from
 * PackageWriter by way of Asset and TwoAssets; most damaged ones are built by hand with Zip and
 * Index, which check nothing and so can break the format's rules. The nested decoders decide what
 * object an asset becomes, which lets a test count decodes or watch a texture being destroyed. The
 * tests share no state, and the one that needs a real file makes its own temporary folder and
 * deletes it.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Engine.Packages;
using Xunit;

namespace NinjaGame.Tests.Resources;

/// <summary>The package archive: same content gives the same bytes, and a damaged or foreign archive is refused by name.</summary>
public sealed class AssetPackageTests
{
    /// <summary>
    /// Turns any asset into a TextAsset whatever its kind, so even the Room asset can be loaded as
    /// text, and counts its calls to show when the package decodes again.
    /// </summary>
    private sealed class BytesDecoder : IPackageAssetDecoder
    {
        public int Calls { get; private set; }

        public object? Decode(AssetPackage package, PackageAssetInfo asset, byte[] bytes, Type requested, out string? problem)
        {
            Calls++;
            problem = null;
            return new TextAsset(asset.Source, bytes);
        }
    }

    private static PackageAssetSource Asset(string name, string text, PackageAssetKind kind = PackageAssetKind.Text) =>
        new(new PackageAssetInfo(name, kind, "Folder/" + name + ".txt"), Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Hands over "b" before "a" on purpose, so a reader that lists "a" first shows that the order
    /// of the input is not kept.
    /// </summary>
    private static byte[] TwoAssets() =>
        PackageWriter.Write("map/map1/map1_3.ab", false, [Asset("b", "second"), Asset("a", "first", PackageAssetKind.Room)]);

    [Fact]
    public void The_same_assets_in_any_order_give_byte_identical_packages_that_read_back()
    {
        var first = TwoAssets();
        var second = PackageWriter.Write("map/map1/map1_3.ab", false, [Asset("a", "first", PackageAssetKind.Room), Asset("b", "second")]);
        // The two inputs differ only in the order of their assets, so equal hashes mean the
        // writer's output does not depend on that order or on when it ran.
        Assert.Equal(MD5.HashData(first), MD5.HashData(second));

        var decoder = new BytesDecoder();
        // The name given here differs from the one the package was written with, and it still
        // opens without a problem.
        var package = AssetPackage.LoadFromMemory(first, "p.ab", decoder, out var problem);
        Assert.Null(problem);
        Assert.Equal(["a", "b"], package!.AssetNames);
        // The asset was written as "a"; asking for "A" finds it too, so the lookup ignores case.
        Assert.Equal(PackageAssetKind.Room, package.InfoOf("A")!.Kind);
        var asset = package.LoadAsset<TextAsset>("a");
        Assert.Equal("first", asset!.Text);
        // The second load returns the object made by the first, which is why the decoder has run
        // only once.
        Assert.Same(asset, package.LoadAsset<TextAsset>("a"));
        Assert.Equal(1, decoder.Calls);
    }

    [Fact]
    public void Unloading_with_objects_destroys_what_was_taken_out()
    {
        var package = PackageWriter.Write("t.ab", false, [Asset("pic", "x", PackageAssetKind.Texture)]);
        var decoder = new TextureDecoder();
        var opened = AssetPackage.LoadFromMemory(package, "t.ab", decoder, out _)!;
        var texture = opened.LoadAsset<global::Engine.Rendering.Texture>("pic")!;
        // Unloading with false leaves the texture to whoever took it out, but the package gives
        // nothing more: the same request that worked before now returns null.
        opened.Unload(false);
        Assert.False(texture.IsDestroyed);
        Assert.Null(opened.LoadAsset<global::Engine.Rendering.Texture>("pic"));

        // Opened afresh from the same bytes, because the first package no longer hands out assets
        // after its unload.
        var again = AssetPackage.LoadFromMemory(package, "t.ab", decoder, out _)!;
        var second = again.LoadAsset<global::Engine.Rendering.Texture>("pic")!;
        again.Unload(true);
        Assert.True(second.IsDestroyed);
    }

    private sealed class TextureDecoder : IPackageAssetDecoder
    {
        public object? Decode(AssetPackage package, PackageAssetInfo asset, byte[] bytes, Type requested, out string? problem)
        {
            problem = null;
            return new global::Engine.Rendering.Texture(1, 1);
        }
    }

    /// <summary>
    /// Each row holds a label, a function that builds the bytes when the test runs, and a part of
    /// the expected message. The truncated row keeps the first half of a sound package, which loses
    /// the zip directory stored at the end. The later rows are readable zips that each break one
    /// rule, such as an index listing "a" and "b" when only "assets/a" exists.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> DamagedPackages() => new()
    {
        { "truncated", () => TwoAssets()[..(TwoAssets().Length / 2)], "not a package archive" },
        { "not a zip", () => Encoding.UTF8.GetBytes("hello"), "not a package archive" },
        { "entry outside the root", () => Zip(("package.json", Index("a")), ("assets/a", "x"), ("../evil", "x")), "outside the package's root" },
        { "listed asset missing", () => Zip(("package.json", Index("a", "b")), ("assets/a", "x")), "no such entry" },
        { "no index", () => Zip(("assets/a", "x")), "no package.json" },
        { "bad index", () => Zip(("package.json", "{ not json"), ("assets/a", "x")), "not valid JSON" },
        { "upper-case asset", () => Zip(("package.json", Index("A")), ("assets/A", "x")), "not a lower-case asset name" },
    };

    [Theory]
    [MemberData(nameof(DamagedPackages))]
    public void A_damaged_package_is_refused_naming_it(string label, Func<byte[]> bytes, string reason)
    {
        var package = AssetPackage.LoadFromMemory(bytes(), "ui/main.ab", new BytesDecoder(), out var problem);
        Assert.Null(package);
        // The message starts with the name the caller passed, not with the "x.ab" written inside
        // the hand-made index, so it points at the archive that was asked for.
        Assert.StartsWith("ui/main.ab: ", problem);
        Assert.Contains(reason, problem);
        // The label only tells the cases apart in the test results; this check is its one use in
        // the body.
        Assert.NotEmpty(label);
    }

    [Fact]
    public void Opening_over_frames_gives_the_same_package_and_refuses_a_missing_file()
    {
        var folder = Directory.CreateTempSubdirectory("package-open-").FullName;
        try
        {
            var path = Path.Combine(folder, "p.ab");
            File.WriteAllBytes(path, TwoAssets());
            var request = AssetPackage.LoadFromFileAsync(path, new BytesDecoder());
            // Starting the request does not finish it; the work is driven by calls to Step.
            Assert.False(request.IsDone);
            // Starts at 1 because the call that returns true ends the loop without being counted.
            // One false followed by true gives 2, the highest number allowed below.
            var steps = 1;
            while (!request.Step())
                steps++;
            Assert.Equal(1f, request.Progress);
            Assert.Equal(["a", "b"], request.Package!.AssetNames);
            Assert.True(steps <= 2);

            // A missing file ends the request on its first step with a problem instead of an
            // exception, and the direct call below reports the file in the same way.
            var missing = AssetPackage.LoadFromFileAsync(Path.Combine(folder, "none.ab"), new BytesDecoder());
            Assert.True(missing.Step());
            Assert.Null(missing.Package);
            Assert.Contains("none.ab", missing.Problem);
            Assert.Null(AssetPackage.LoadFromFile(Path.Combine(folder, "none.ab"), new BytesDecoder(), out var problem));
            Assert.Contains("none.ab", problem);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_manifest_gives_dependencies_first_and_finds_cycles()
    {
        // "sound.ab" is needed by both "player.ab" and "map.ab" but must be listed once, so
        // "scene.ab" has four dependencies: player, map, rig and sound.
        var manifest = new PackageManifest([
            Entry("scene.ab", "player.ab", "map.ab"),
            Entry("player.ab", "rig.ab", "sound.ab"),
            Entry("map.ab", "sound.ab"),
            Entry("rig.ab"),
            Entry("sound.ab"),
        ]);
        var order = manifest.GetAllDependencies("scene.ab");
        Assert.Equal(4, order.Length);
        Assert.True(Array.IndexOf(order, "rig.ab") < Array.IndexOf(order, "player.ab"));
        Assert.True(Array.IndexOf(order, "sound.ab") < Array.IndexOf(order, "map.ab"));
        Assert.Null(manifest.FindCycle());

        // Reading the written text and writing it again must give the same text, which compares
        // the whole manifest without looking at its entries one by one.
        var read = PackageManifest.Read(manifest.Write(), "m", out var problem);
        Assert.Null(problem);
        Assert.Equal(manifest.Write(), read!.Write());

        var cyclic = new PackageManifest([Entry("a.ab", "b.ab"), Entry("b.ab", "c.ab"), Entry("c.ab", "a.ab")]);
        // The cycle is reported as a path that ends on the name it began with.
        Assert.Equal("a.ab → b.ab → c.ab → a.ab", cyclic.FindCycle());
        // Even with a cycle the walk ends: from "a.ab" it goes to "b.ab" and "c.ab", lists the
        // deepest first and leaves out "a.ab" itself.
        Assert.Equal(["c.ab", "b.ab"], cyclic.GetAllDependencies("a.ab"));
    }

    /// <summary>
    /// The last three values are the same for each entry, as these tests look only at names and
    /// dependencies.
    /// </summary>
    private static PackageManifestEntry Entry(string name, params string[] dependencies) => new(name, dependencies, "00", 1, false);

    /// <summary>
    /// Writes the names as given, so Index("A") yields an index the reader must refuse. Index("a")
    /// lists one text asset with the source "a.txt".
    /// </summary>
    private static string Index(params string[] names) =>
        "{\"format\":1,\"name\":\"x.ab\",\"scene\":false,\"assets\":["
        + string.Join(",", names.Select(n => $"{{\"name\":\"{n}\",\"kind\":\"text\",\"source\":\"{n}.txt\"}}")) + "]}";

    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var stream = new MemoryStream();
        // The archive must be disposed before the bytes are taken, since the zip directory is
        // written only then; leaveOpen keeps the stream usable afterwards.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                // Closed at the end of each turn, because an archive being created allows only one
                // open entry at a time.
                using var output = archive.CreateEntry(name).Open();
                output.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return stream.ToArray();
    }
}
