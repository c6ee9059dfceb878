/*
 * Checks how VaroResourceModule turns a relative path into a full one and reads it. The writable
 * root is searched before the packaged root, and the returned type tells which one answered:
 * InDocument, InApp or Invalid. ResourceRootsScope points both static roots at fresh folders, so a
 * test writes the files it needs and then resolves them. Further tests cover refused paths,
 * package paths, typing of full paths and the platform name.
 */
using System.Text;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Settings;

[Collection(GlobalSettingsCollection.Name)]
public sealed class VaroResourceModuleTests
{
    [Fact]
    public void TheWritableCopyWinsOverThePackagedOne()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent("Lua/Init.lua", "packaged");
        var updated = roots.WriteData("Lua/Init.lua", "updated");

        var type = VaroResourceModule.GetResourceFullPath("Lua/Init.lua", false, out var fullPath, true);

        Assert.Equal(GetResourceFullPathType.InDocument, type);
        Assert.Equal(updated, fullPath);
        // Loading must follow the same order as resolving, or the path reported and the bytes read
        // would belong to different copies.
        Assert.Equal("updated", Encoding.UTF8.GetString(VaroResourceModule.LoadAssetsSync("Lua/Init.lua")!));
    }

    [Fact]
    public void AFileOnlyInThePackageResolvesUnderThePackageBase()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent("Setting/a.tsv", "x");

        // Passing true asks for the path with its protocol prefix; the result can be handed back
        // to GetResFullPathType, which recognises the prefix.
        var type = VaroResourceModule.GetResourceFullPath("Setting/a.tsv", true, out var fullPath, true);

        Assert.Equal(GetResourceFullPathType.InApp, type);
        Assert.Equal(VaroResourceModule.AppBasePathWithProtocol + "Setting/a.tsv", fullPath);
        Assert.Equal(GetResourceFullPathType.InApp, VaroResourceModule.GetResFullPathType(fullPath!));
    }

    [Fact]
    public void AMissingFileResolvesToInvalidAndReadsAsNone()
    {
        using var roots = new ResourceRootsScope();

        Assert.Equal(GetResourceFullPathType.Invalid, VaroResourceModule.GetResourceFullPath("Lua/none.lua", false, out var fullPath, true));
        Assert.Null(fullPath);
        Assert.False(VaroResourceModule.IsResourceExist("Lua/none.lua", false));
        Assert.Null(VaroResourceModule.LoadAssetsSync("Lua/none.lua"));
    }

    /// <summary>
    /// The cases cover an empty path, parent steps with either slash, a rooted path and a drive
    /// prefix. The backslash form is refused on Linux too, where a backslash is an ordinary
    /// character in a file name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../secret.txt")]
    [InlineData("Lua/../../secret.txt")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("C:secret.txt")]
    [InlineData("Lua\\..\\..\\secret.txt")]
    public void PathsThatCouldLeaveTheRootsAreRefusedAndNeverRead(string url)
    {
        using var roots = new ResourceRootsScope();
        // The file really exists in the parent of both roots, so "../secret.txt" would find it if
        // parent steps were followed, and the null results mean something.
        File.WriteAllText(Path.Combine(roots.Outside, "secret.txt"), "secret");

        Assert.Equal(GetResourceFullPathType.Invalid, VaroResourceModule.GetResourceFullPath(url, false, out var fullPath, true));
        Assert.Null(fullPath);
        Assert.Null(VaroResourceModule.LoadAssetsSync(url));
    }

    [Fact]
    public void APackagePathResolvesTheSameWithAndWithoutItsEnding()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent(VaroResourceModule.BundlesPathRelative + "ui/main.ab", "bundle");

        var withEnding = VaroResourceModule.GetAbFullPath("ui/main.ab");

        Assert.Equal(Path.Combine(roots.Content, "Bundles", VaroResourceModule.GetBuildPlatformName(), "ui", "main.ab"), withEnding);
        Assert.Equal(withEnding, VaroResourceModule.GetAbFullPath("ui/main"));
        // A package that is not found gives an empty string here, whereas GetResourceFullPath
        // reports null.
        Assert.Equal(string.Empty, VaroResourceModule.GetAbFullPath("ui/none"));
    }

    [Fact]
    public void FullPathsAreTypedByTheRootTheyLieIn()
    {
        using var roots = new ResourceRootsScope();

        // None of these files is created: the type follows from the path alone, with or without
        // the protocol prefix.
        Assert.Equal(GetResourceFullPathType.InDocument, VaroResourceModule.GetResFullPathType(Path.Combine(roots.Data, "Lua", "a.lua")));
        Assert.Equal(GetResourceFullPathType.InDocument, VaroResourceModule.GetResFullPathType(VaroResourceModule.AppDataPathWithProtocol + "Lua/a.lua"));
        Assert.Equal(GetResourceFullPathType.InApp, VaroResourceModule.GetResFullPathType(Path.Combine(roots.Content, "Lua", "a.lua")));
        Assert.Equal(GetResourceFullPathType.Invalid, VaroResourceModule.GetResFullPathType(Path.Combine(roots.Outside, "a.lua")));
        Assert.Equal(GetResourceFullPathType.Invalid, VaroResourceModule.GetResFullPathType(string.Empty));
    }

    [Fact]
    public void TheLinuxDesktopIsAPlatformOfItsOwn()
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Quality is static and is not restored by ResourceRootsScope, so the finally block must
        // put it back even when an assertion fails; otherwise later tests would look in the
        // LinuxHD folder.
        var old = VaroResourceModule.Quality;
        try
        {
            Assert.Equal("Linux", VaroResourceModule.GetBuildPlatformName());
            Assert.Equal("Bundles/Linux/", VaroResourceModule.BundlesPathRelative);
            Assert.Equal("file://", VaroResourceModule.GetFileProtocol);
            VaroResourceModule.Quality = VaroResourceQuality.Hd;
            Assert.Equal("LinuxHD", VaroResourceModule.GetBuildPlatformName());
        }
        finally
        {
            VaroResourceModule.Quality = old;
        }
    }
}
