/*
 * Builds the rig gallery in a headless world and lets it run long enough for each player to show
 * all its clips. The names seen on each player are gathered frame by frame and then compared with
 * its rig's own list. The rig folder and its cache are static, so the constructor sets the folder
 * and Dispose clears the cache.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rig.Loading;
using Labs.Rigs;
using Xunit;

namespace NinjaGame.Tests.Animation;

public sealed class RigGalleryTests : IDisposable
{
    public RigGalleryTests()
    {
        PlatformLog.ConsoleEnabled = false;
        RigLibrary.Folder = Path.Combine(AppPaths.ContentRoot, "Rigs");
    }

    public void Dispose() => RigLibrary.Clear();

    [Fact]
    public void Every_shipped_rig_is_laid_out_and_goes_through_all_its_animations()
    {
        // Coarse frames: the cycle is what matters here, not the motion.
        var host = new HeadlessHost(frameSeconds: 0.1);
        IReadOnlyList<RigGalleryPlayer> players = [];
        host.World.Build(() =>
        {
            players = RigGallery.Build(host.World);
            return new SceneObject("Gallery");
        });

        var seen = players.ToDictionary(p => p, _ => new HashSet<string>());
        // 400 frames of 0.1 s give the gallery 40 s to get through its longest cycle.
        for (var i = 0; i < 10 * 40; i++)
        {
            host.Frame();
            foreach (var p in players)
                seen[p].Add(p.Showing);
        }

        Assert.Equal(RigGallery.RigNames(), players.Select(p => p.Rig!.Data.Name));
        Assert.DoesNotContain(RigGallery.SampleRig, RigGallery.RigNames());
        foreach (var p in players)
        {
            // Both lists are sorted because only the set of clips counts, not the order in which
            // they were shown.
            Assert.Equal(p.Rig!.Data.Animations.Select(a => a.Name).Order(), seen[p].Order());
            Assert.StartsWith(p.Rig.Data.Name + "  ", p.Label!.Text);
            // A rig may be shrunk to fit its place but not enlarged, and never to nothing.
            Assert.True(p.Transform.LocalScale.X is > 0 and <= 1);
        }
    }
}
