/*
 * Checks the order in which a world calls its systems and components within a frame. Recorder
 * systems and a Hooks component write each call they receive into one shared list, so the sequence
 * of the list is the sequence of the frame. A HeadlessHost has to exist before any scene object is
 * made, because the objects are created without naming a world. One test compares a whole frame,
 * the other adds systems while a phase is running.
 */
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace NinjaGame.Tests.Engine;

public sealed class SystemOrderTests
{
    private sealed class Recorder(SystemOrder order, List<string> calls) : IWorldSystem
    {
        public Action? OnUpdate;

        public SystemOrder Order => order;

        private void Note(string phase) => calls.Add($"{order}.{phase}");
        public void BeginFixedStep(float dt) => Note("BeginFixedStep");
        public void FixedStep(float dt) => Note("FixedStep");
        public void LateUpdate() => Note("LateUpdate");
        public void EndFrame() => Note("EndFrame");

        public void Update()
        {
            Note("Update");
            OnUpdate?.Invoke();
        }
    }

    private sealed class Hooks : Component
    {
        /// <summary>
        /// Starts as an empty list so that a hook can run before OneFrame swaps in the shared one;
        /// AddComponent leaves no room for a constructor argument.
        /// </summary>
        public List<string> Calls = [];

        protected override void FixedUpdate() => Calls.Add("component.FixedUpdate");
        protected override void Update() => Calls.Add("component.Update");
        protected override void LateUpdate() => Calls.Add("component.LateUpdate");
    }

    private static List<string> OneFrame(params SystemOrder[] added)
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        new SceneObject("hooks").AddComponent<Hooks>().Calls = calls;
        foreach (var order in added)
            host.World.AddSystem(new Recorder(order, calls));
        // One frame contains exactly one fixed step here, which is why each fixed phase appears
        // once per system in the expected list.
        host.Frame();
        return calls;
    }

    [Fact]
    public void Systems_run_by_their_kind_whichever_was_added_first()
    {
        var oneWay = OneFrame(SystemOrder.Rigs, SystemOrder.MovingPlatforms, SystemOrder.UI, SystemOrder.Physics);
        var otherWay = OneFrame(SystemOrder.Physics, SystemOrder.UI, SystemOrder.Rigs, SystemOrder.MovingPlatforms);

        Assert.Equal(oneWay, otherWay);
        Assert.Equal([
            "MovingPlatforms.BeginFixedStep", "Physics.BeginFixedStep", "UI.BeginFixedStep", "Rigs.BeginFixedStep",
            "component.FixedUpdate",
            "MovingPlatforms.FixedStep", "Physics.FixedStep", "UI.FixedStep", "Rigs.FixedStep",
            "component.Update",
            "MovingPlatforms.Update", "Physics.Update", "UI.Update", "Rigs.Update",
            "component.LateUpdate",
            "MovingPlatforms.LateUpdate", "Physics.LateUpdate", "UI.LateUpdate", "Rigs.LateUpdate",
            "MovingPlatforms.EndFrame", "Physics.EndFrame", "UI.EndFrame", "Rigs.EndFrame",
        ], oneWay);
    }

    [Fact]
    public void A_system_added_during_a_phase_runs_in_it_only_when_its_place_is_still_ahead()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var ui = host.World.AddSystem(new Recorder(SystemOrder.UI, calls));
        // Runs inside the UI system's own Update, while the world is walking through its systems.
        // The hook clears itself first, so the two systems are added only once.
        ui.OnUpdate = () =>
        {
            ui.OnUpdate = null;
            host.World.AddSystem(new Recorder(SystemOrder.Physics, calls));
            host.World.AddSystem(new Recorder(SystemOrder.Rigs, calls));
        };
        host.Frame();

        // Physics sorts before UI, so its turn in Update has passed; Rigs sorts after UI and still
        // gets its turn. The leading dot in the suffix keeps LateUpdate entries out.
        Assert.Equal(["UI.Update", "Rigs.Update"], calls.FindAll(c => c.EndsWith(".Update", StringComparison.Ordinal)));
        // By a later phase of the same frame both newcomers take part, in their sorted places.
        Assert.Equal(["Physics.EndFrame", "UI.EndFrame", "Rigs.EndFrame"],
            calls.FindAll(c => c.EndsWith(".EndFrame", StringComparison.Ordinal)));
    }
}
