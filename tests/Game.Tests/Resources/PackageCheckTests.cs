/*
 * Runs the content checker over the installed content and over freshly packed fixtures, whole or
 * damaged in one named way, and asserts at which file a problem is reported. A fixture test packs
 * through Packed, may have Damage edit the packed output on disk, and then reads the checker's
 * findings through PackageProblems, which keeps those under the package folder. The damage names
 * in the theory data are the switch keys of Damage, so the two must change together.
 */
using System.IO.Compression;
using System.Text;
using AppSettings.Checker;
using Engine.Packages;
using NinjaGame.Tests.Tools;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Resources;

/// <summary>
/// Classes of one xunit collection do not run in parallel with each other, which matters to tests
/// that touch process-wide state.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PackageCheckTests
{
    private static readonly string Folder = VaroResourceModule.BundlesPathRelative;
    /// <summary>
    /// The manifest is itself a package, named after the platform and without an extension. An
    /// empty package column in the theory data stands for this path.
    /// </summary>
    private static readonly string ManifestFile = Folder + VaroResourceModule.GetBuildPlatformName();

    [Fact]
    public void The_installed_content_passes_with_its_packages()
    {
        var output = new StringWriter();

        var code = ContentChecker.Run(output, Path.Combine(AppContext.BaseDirectory, "content"));

        Assert.True(code == 0, output.ToString());
        Assert.DoesNotContain("note:", output.ToString());
    }

    [Fact]
    public void Freshly_packed_content_passes_and_loose_content_is_only_noted()
    {
        using var fixture = Packed();
        Assert.Empty(PackageProblems(fixture.Output));

        // This checks the fixture's source content, not its packed output. With no packages to
        // find, the checker falls back to loose files and says so in a note, not in a problem.
        var loose = ContentChecker.Check(new DirectoryContentSource(fixture.Content));

        Assert.DoesNotContain(loose.Items, p => p.Location.File.StartsWith(Folder, StringComparison.Ordinal));
        Assert.Equal([Folder + " holds no asset packages, so the content was checked as loose files"], loose.Notes);
    }

    /// <summary>
    /// One damage can show in two places. Leaving rigs/hero.ab out of the manifest is reported at
    /// gameother/player.ab, which depends on it, and at rigs/hero.ab, which still lies on disk
    /// unlisted.
    /// </summary>
    [Theory]
    [InlineData("truncated", "monster/bat.ab", "bytes, the manifest says")]
    [InlineData("one byte changed", "monster/bat.ab", "MD5 ")]
    [InlineData("dependency left out of the manifest", "gameother/player.ab", "depends on rigs/hero.ab, which the manifest does not list")]
    [InlineData("dependency left out of the manifest", "rigs/hero.ab", "not in the manifest")]
    [InlineData("package deleted", "sounds/se_hit.ab", "missing; the manifest lists it")]
    [InlineData("entry outside the root", "monster/bat.ab", "entry \"../x\" lies outside the package's root")]
    [InlineData("stray package", "extra.ab", "not in the manifest")]
    [InlineData("cycle", "", "packages depend on each other in a cycle: gameother/player.ab → rigs/hero.ab → gameother/player.ab")]
    [InlineData("damaged manifest", "", "not a package archive")]
    [InlineData("file list line changed", "filelist.txt", "sounds/se_hit.ab is ")]
    public void A_damaged_package_folder_is_reported_at_the_package(string damage, string package, string reason)
    {
        using var fixture = Packed();
        Damage(fixture, damage);

        var problems = PackageProblems(fixture.Output);

        var file = package.Length == 0 ? ManifestFile : Folder + package;
        // A damage may cause further problems, so one match of file and reason is enough; the full
        // list becomes the failure message.
        Assert.True(problems.Any(p => p.Location.File == file && p.Reason.Contains(reason, StringComparison.Ordinal)), string.Join("\n", problems));
    }

    [Fact]
    public void A_damaged_package_is_one_problem_on_one_line()
    {
        using var fixture = Packed();
        Damage(fixture, "truncated");

        // The cut file has both a wrong length and an unreadable archive, yet both must arrive
        // joined in a single reason.
        var problem = Assert.Single(PackageProblems(fixture.Output));

        Assert.Equal(Folder + "monster/bat.ab", problem.Location.File);
        Assert.Matches("^[0-9]+ bytes, the manifest says [0-9]+; not a package archive", problem.Reason);
    }

    private static PackFixture Packed()
    {
        var fixture = new PackFixture();
        var result = fixture.Pack();
        // A failed pack stops the test here with its problems, before it could be mistaken for the
        // damage under test.
        Assert.True(result.Succeeded, string.Join("\n", result.Problems.Items));
        return fixture;
    }

    private static List<ContentProblem> PackageProblems(string root) =>
        [.. ContentChecker.Check(new DirectoryContentSource(root)).Items.Where(p => p.Location.File.StartsWith(Folder, StringComparison.Ordinal))];

    private static void Damage(PackFixture fixture, string damage)
    {
        var bat = Path.Combine(fixture.PlatformFolder, "monster", "bat.ab");
        switch (damage)
        {
            case "truncated":
                // A zip keeps its directory at the end, so losing the last 40 bytes breaks the
                // archive as well as the length.
                File.WriteAllBytes(bat, File.ReadAllBytes(bat)[..^40]);
                break;
            case "one byte changed":
                var bytes = File.ReadAllBytes(bat);
                // XOR with a nonzero value is certain to change the byte and leaves the length
                // alone, so the hash has to reveal it.
                bytes[bytes.Length / 2] ^= 0x55;
                File.WriteAllBytes(bat, bytes);
                break;
            case "dependency left out of the manifest":
                RewriteManifest(fixture, entries => entries.Where(e => e.Name != "rigs/hero.ab"));
                break;
            case "package deleted":
                File.Delete(Path.Combine(fixture.PlatformFolder, "sounds", "se_hit.ab"));
                break;
            case "entry outside the root":
                WriteEscapingArchive(bat);
                break;
            case "stray package":
                // The copy is a sound package; only its absence from the manifest is wrong.
                File.WriteAllBytes(Path.Combine(fixture.PlatformFolder, "extra.ab"), File.ReadAllBytes(bat));
                break;
            case "cycle":
                // gameother/player.ab already depends on rigs/hero.ab, so this one entry pointing
                // back closes the cycle.
                RewriteManifest(fixture, entries => entries.Select(e => e.Name == "rigs/hero.ab" ? e with { Dependencies = ["gameother/player.ab"] } : e));
                break;
            case "damaged manifest":
                File.WriteAllText(Path.Combine(fixture.PlatformFolder, PackFixture.Platform), "not an archive");
                break;
            case "file list line changed":
                var list = Path.Combine(fixture.PlatformFolder, PackageFileList.FileName);
                // Only the line for sounds/se_hit.ab is replaced, and its size of 1 no longer
                // agrees with the package.
                File.WriteAllLines(list, File.ReadAllLines(list).Select(l => l.StartsWith("sounds/se_hit.ab,", StringComparison.Ordinal) ? "sounds/se_hit.ab,00000000000000000000000000000000,1" : l));
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Packs the fixture once more to get at the manifest entries, lets the caller change them and
    /// writes the result over the manifest package. The packages on disk are not adapted, so they
    /// disagree with the manifest exactly where the change was made.
    /// </summary>
    private static void RewriteManifest(PackFixture fixture, Func<IEnumerable<PackageManifestEntry>, IEnumerable<PackageManifestEntry>> change)
    {
        var manifest = new PackageManifest(change(fixture.Pack().Manifest!.Entries));
        var info = new PackageAssetInfo(PackageManifest.AssetName, PackageAssetKind.Text, "packlist.txt");
        var bytes = PackageWriter.Write(PackFixture.Platform.ToLowerInvariant(), false, [new PackageAssetSource(info, manifest.Write())]);
        File.WriteAllBytes(Path.Combine(fixture.PlatformFolder, PackFixture.Platform), bytes);
    }

    /// <summary>A package as a hostile server might send it: index and asset in order, and an entry that climbs out.</summary>
    private static void WriteEscapingArchive(string path)
    {
        // The archive owns the file stream and closes it when disposed, which is also when the zip
        // directory is written.
        using var zip = new ZipArchive(File.Create(path), ZipArchiveMode.Create);
        var index = new PackageIndex("monster/bat.ab", false, [new PackageAssetInfo("bat", PackageAssetKind.Template, "Monster/Bat.prefab")]);
        Add(zip, PackageIndex.EntryName, index.Write());
        Add(zip, PackageIndex.EntryOf("bat"), "{}"u8.ToArray());
        Add(zip, "../x", Encoding.UTF8.GetBytes("outside"));
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        // A zip archive in create mode allows one open entry at a time, so the entry is closed
        // before the next Add.
        using var entry = zip.CreateEntry(name).Open();
        entry.Write(bytes);
    }
}
