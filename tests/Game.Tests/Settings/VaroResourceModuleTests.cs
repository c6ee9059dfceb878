/*
 * Checks how VaroResourceModule maps a relative resource path to a full one and which root it
 * reads from. All but the platform test first open a ResourceRootsScope, which provides a packaged
 * content root, a writable data root and a folder outside both. A test then plants files there and
 * asks the module for the type, the path or the bytes. The module is static and shared by the
 * whole process, so the class sits in a collection, whose tests xUnit does not run side by side.
 */
using System.Text;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Settings;

[Collection(GlobalSettingsCollection.Name)]
public sealed class VaroResourceModuleTests
{
    [Fact]
    public void The_writable_copy_wins_over_the_packaged_one()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent("Lua/Init.lua", "packaged");
        var updated = roots.WriteData("Lua/Init.lua", "updated");

        var type = VaroResourceModule.GetResourceFullPath("Lua/Init.lua", false, out var fullPath, true);

        Assert.Equal(GetResourceFullPathType.InDocument, type);
        Assert.Equal(updated, fullPath);
        // Loading gets the relative path again and resolves it itself, so this proves that reading
        // follows the same precedence. The two copies differ in content to show which one was
        // read.
        Assert.Equal("updated", Encoding.UTF8.GetString(VaroResourceModule.LoadAssetsSync("Lua/Init.lua")!));
    }

    [Fact]
    public void A_file_only_in_the_package_resolves_under_the_package_base()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent("Setting/a.tsv", "x");

        var type = VaroResourceModule.GetResourceFullPath("Setting/a.tsv", true, out var fullPath, true);

        Assert.Equal(GetResourceFullPathType.InApp, type);
        // A packaged file comes back as the base with its protocol in front, not as a plain disk
        // path, and GetResFullPathType must recognise that form too.
        Assert.Equal(VaroResourceModule.AppBasePathWithProtocol + "Setting/a.tsv", fullPath);
        Assert.Equal(GetResourceFullPathType.InApp, VaroResourceModule.GetResFullPathType(fullPath!));
    }

    [Fact]
    public void A_missing_file_resolves_to_invalid_and_reads_as_none()
    {
        using var roots = new ResourceRootsScope();

        Assert.Equal(GetResourceFullPathType.Invalid, VaroResourceModule.GetResourceFullPath("Lua/none.lua", false, out var fullPath, true));
        Assert.Null(fullPath);
        Assert.False(VaroResourceModule.IsResourceExist("Lua/none.lua", false));
        Assert.Null(VaroResourceModule.LoadAssetsSync("Lua/none.lua"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../secret.txt")]
    [InlineData("Lua/../../secret.txt")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("C:secret.txt")]
    [InlineData("Lua\\..\\..\\secret.txt")]
    public void Paths_that_could_leave_the_roots_are_refused_and_never_read(string url)
    {
        using var roots = new ResourceRootsScope();
        // The file must really exist: otherwise null could simply mean that nothing was found, not
        // that the path was refused.
        File.WriteAllText(Path.Combine(roots.Outside, "secret.txt"), "secret");

        Assert.Equal(GetResourceFullPathType.Invalid, VaroResourceModule.GetResourceFullPath(url, false, out var fullPath, true));
        Assert.Null(fullPath);
        Assert.Null(VaroResourceModule.LoadAssetsSync(url));
    }

    [Fact]
    public void A_package_path_resolves_the_same_with_and_without_its_ending()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent(VaroResourceModule.BundlesPathRelative + "ui/main.ab", "bundle");

        var withEnding = VaroResourceModule.GetAbFullPath("ui/main.ab");

        // The platform folder is asked of the module, so the expectation holds on whichever system
        // runs the test.
        Assert.Equal(Path.Combine(roots.Content, "Bundles", VaroResourceModule.GetBuildPlatformName(), "ui", "main.ab"), withEnding);
        Assert.Equal(withEnding, VaroResourceModule.GetAbFullPath("ui/main"));
        // A missing bundle gives an empty string, whereas GetResourceFullPath gives null for a
        // missing file.
        Assert.Equal(string.Empty, VaroResourceModule.GetAbFullPath("ui/none"));
    }

    [Fact]
    public void Full_paths_are_typed_by_the_root_they_lie_in()
    {
        using var roots = new ResourceRootsScope();

        // No file is written in this test: the type follows from where the path lies, not from
        // whether something exists there.
        Assert.Equal(GetResourceFullPathType.InDocument, VaroResourceModule.GetResFullPathType(Path.Combine(roots.Data, "Lua", "a.lua")));
        Assert.Equal(GetResourceFullPathType.InDocument, VaroResourceModule.GetResFullPathType(VaroResourceModule.AppDataPathWithProtocol + "Lua/a.lua"));
        Assert.Equal(GetResourceFullPathType.InApp, VaroResourceModule.GetResFullPathType(Path.Combine(roots.Content, "Lua", "a.lua")));
        Assert.Equal(GetResourceFullPathType.Invalid, VaroResourceModule.GetResFullPathType(Path.Combine(roots.Outside, "a.lua")));
        Assert.Equal(GetResourceFullPathType.Invalid, VaroResourceModule.GetResFullPathType(string.Empty));
    }

    [Fact]
    public void The_Linux_desktop_is_a_platform_of_its_own()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Quality is static, so the finally block puts it back even when an assertion fails. The
        // first assertions rely on the value found here adding no suffix to the platform name.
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
