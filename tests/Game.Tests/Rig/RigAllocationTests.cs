/*
 * Measures that animating and drawing eight rigs allocates no managed memory once caches and
 * buffers have grown. Each rig gets a Fighter that keeps changing its tracks, plus event and aim
 * handlers, so the busy paths run as well as steady playback. Frames run first to warm up, then
 * the thread's allocation counter is read before and after the measured ones.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rig;
using Engine.Rig.Loading;
using Xunit;

namespace NinjaGame.Tests.Rig;

public sealed class RigAllocationTests
{
    /// <summary>Switches body and attack animations now and then, as a creature's controller would.</summary>
    private sealed class Fighter : Component
    {
        private static readonly string[] Body = ["idle", "run", "jumpUp"];
        public RigRenderer Rig = null!;
        public int Phase;
        private int _frame;

        protected override void Update()
        {
            var state = Rig.State;
            _frame++;
            // Phase shifts each fighter's switches so they don't all fall on one frame. With Phase
            // 7 the first comes at frame 33 and picks (0 + 7) % 3 = 1, "run".
            if ((_frame + Phase) % 40 == 0)
                state.SetAnimation(0, Body[(_frame / 40 + Phase) % Body.Length], loop: true);
            if ((_frame + Phase) % 70 == 0)
            {
                state.SetAnimation(1, "attack", loop: false);
                state.AddAnimation(1, "aim", loop: true, 0);
            }
            if ((_frame + Phase) % 150 == 0)
                state.SetEmptyAnimation(1, 0.2f);
            if ((_frame + Phase) % 90 == 0)
                Rig.Flash(Color.White, 0.3f);
        }
    }

    [Fact]
    public void Animating_aiming_and_drawing_rigs_allocates_nothing_once_warmed_up()
    {
        RigLibrary.Clear();
        var host = new HeadlessHost();
        new SceneObject("camera").AddComponent<Camera2D>();
        var events = 0;
        var target = new Vector2(3, 2);
        var rigs = new List<RigRenderer>();
        for (var i = 0; i < 8; i++)
        {
            var obj = new SceneObject("fighter" + i);
            obj.Transform.Position = new Vector2(i * 0.5f - 3, 0);
            var rig = obj.AddComponent<RigRenderer>();
            rig.Load("example");
            rig.FlipX = i % 2 == 0;
            rig.State.Event += (_, _) => events++;
            rig.State.Complete += _ => events++;
            // The bone is looked up once here and captured, so the handler does no search by name
            // in each frame.
            var aimTarget = rig.Skeleton.FindBone("aimTarget")!;
            rig.AfterApply += r => r.MoveBone(aimTarget, target);
            var fighter = obj.AddComponent<Fighter>();
            fighter.Rig = rig;
            fighter.Phase = i * 7;
            rig.State.SetAnimation(0, "run", loop: true);
            rigs.Add(rig);
        }
        // The context and its View delegate are created once, outside Frame, because creating them
        // per frame would itself allocate.
        var context = new DrawContext(new NullBackend(), new ApproximateTextEngine())
        {
            View = host.World.Renderers.MainCamera!.WorldToPixels,
        };
        // The rigs are drawn directly: the measure is theirs, not the render list's.
        void Frame()
        {
            host.Frame();
            foreach (var rig in rigs)
                rig.Draw(context);
            context.Flush();
        }
        // The longest period in Fighter is 150 frames, so 240 frames take each rig through all its
        // branches before measuring starts.
        for (var frame = 0; frame < 240; frame++)
            Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
            Frame();
        // Taken before the assertions, which may allocate. The counter covers this thread alone,
        // so work on other threads does not disturb it.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: without events the handlers would not have been
        // exercised.
        Assert.True(events > 0);
        Assert.Equal(0, allocated);
    }

    private sealed class NullBackend : IDrawBackend
    {
        public void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices) { }
    }
}
