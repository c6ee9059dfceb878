/*
 * Pins the order and timing of component hooks, and how scenes, lookups and transforms treat the
 * object tree. Recorder writes every hook it receives into one static list, Actor runs a test's
 * action in the middle of an update pass, and Thrower fails on purpose. Most tests create a
 * HeadlessHost, build objects, run frames and compare the list with the exact sequence expected.
 * The host comes first because a SceneObject is created without being told its world.
 */
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace NinjaGame.Tests.Engine;

[Collection(ProcessStateCollection.Name)]
public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so entries from several recorders land in one list in the order they happened;
        /// the constructor empties it before each test.
        /// </summary>
        public static readonly List<string> Calls = [];
        public string Id = "";

        /// <summary>
        /// Entries read like "later.Update": the object's name, or Id when one is set, then the
        /// hook.
        /// </summary>
        private void Note(string hook) => Calls.Add($"{(Id == "" ? Name : Id)}.{hook}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
        protected override void OnApplicationQuit() => Note("Quit");
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>Runs a test's action from its own Update, ahead of the components created after it.</summary>
    private sealed class Actor : Component
    {
        public Action? OnUpdate;
        protected override void Update() => OnUpdate?.Invoke();
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before every one and
    /// keeps earlier entries out.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    /// <summary>
    /// Prepare runs between frames, Act runs inside the actor's Update, and Runs tells whether the
    /// recorder must still get Update and LateUpdate in that same frame. The cases that switch
    /// something off expect no call; those that switch it back on expect both.
    /// </summary>
    private static readonly Dictionary<string, (Action<Recorder> Prepare, Action<Recorder> Act, bool Runs)> MidPassChanges = new()
    {
        ["its object deactivated"] = (_ => { }, r => r.SceneObject.SetActive(false), false),
        ["disabled"] = (_ => { }, r => r.Enabled = false, false),
        ["destroyed"] = (_ => { }, r => Component.Destroy(r), false),
        ["its object destroyed"] = (_ => { }, r => SceneObject.Destroy(r.SceneObject), false),
        ["enabled again"] = (r => r.Enabled = false, r => r.Enabled = true, true),
        ["its object activated again"] = (r => r.SceneObject.SetActive(false), r => r.SceneObject.SetActive(true), true),
        ["its parent activated again"] = (r => r.SceneObject.Parent!.SetActive(false), r => r.SceneObject.Parent!.SetActive(true), true),
        ["enabled again after its object was hidden and shown while it was disabled"] = (r =>
        {
            // Showing the object again must not enable the component, so it is still off when the
            // pass begins and only Act brings it back.
            r.Enabled = false;
            r.SceneObject.SetActive(false);
            r.SceneObject.SetActive(true);
        }, r => r.Enabled = true, true),
        ["its object shown again after it was enabled while hidden"] = (r =>
        {
            // The reverse order: the component is enabled while its object is hidden, so it
            // becomes active only when Act shows the object.
            r.Enabled = false;
            r.SceneObject.SetActive(false);
            r.Enabled = true;
        }, r => r.SceneObject.SetActive(true), true),
    };

    /// <summary>
    /// Only the key is passed as test data; the test looks up the delegates by it, and it names the
    /// case in the results.
    /// </summary>
    public static TheoryData<string> MidPassCases => new(MidPassChanges.Keys);

    [Theory]
    [MemberData(nameof(MidPassCases))]
    public void A_change_made_during_the_update_pass_holds_for_components_later_in_it(string change)
    {
        var (prepare, act, runs) = MidPassChanges[change];
        var host = new HeadlessHost();
        // Components update in creation order, so the actor has to be created before the recorder
        // for its change to come ahead of the recorder's turn.
        var actor = new SceneObject("actor").AddComponent<Actor>();
        var later = new SceneObject("later", new SceneObject("parent")).AddComponent<Recorder>();
        // This frame gets Start out of the way, so the next one tests a component that is already
        // running.
        host.Frame();
        prepare(later);
        actor.OnUpdate = () => act(later);
        // Drops the entries from creation, the first frame and Prepare, so that Contains sees only
        // the frame under test.
        Recorder.Calls.Clear();

        host.Frame();

        Assert.Equal(runs, Recorder.Calls.Contains("later.Update"));
        Assert.Equal(runs, Recorder.Calls.Contains("later.LateUpdate"));
    }

    [Fact]
    public void A_component_added_during_the_update_pass_starts_and_updates_from_the_next_frame()
    {
        var host = new HeadlessHost();
        var actor = new SceneObject("actor").AddComponent<Actor>();
        var target = new SceneObject("late");
        host.Frame();
        actor.OnUpdate = () =>
        {
            // Clears itself first, or the following frame would add a second Recorder and spoil
            // the expected list.
            actor.OnUpdate = null;
            target.AddComponent<Recorder>();
        };
        host.Frame();
        // AddComponent runs Awake and OnEnable at once, even in the middle of a pass, but Start
        // and the updates wait for the next frame.
        Assert.Equal(["late.Awake", "late.OnEnable"], Recorder.Calls);

        host.Frame();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"],
            Recorder.Calls);
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_over_a_frame_and_a_destroy()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Calls);

        host.Frame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Calls);

        Recorder.Calls.Clear();
        // Destroy marks the object and runs OnDisable immediately, while OnDestroy waits for the
        // next frame.
        SceneObject.Destroy(obj);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(["a.OnDisable"], Recorder.Calls);
        host.Frame();
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Recorder.Calls);
    }

    [Fact]
    public void Inactive_objects_defer_creation_until_first_activation_and_start_waits_for_a_frame()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("pooled");
        // Deactivated before the component is added, so not even Awake runs until the object is
        // first shown.
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        host.Frame();
        Assert.Empty(Recorder.Calls);

        obj.SetActive(true);
        Assert.Equal(["pooled.Awake", "pooled.OnEnable"], Recorder.Calls);
        // Hiding and showing before the first frame repeats OnDisable and OnEnable, but neither
        // repeats Awake nor brings Start forward.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Frame();
        Assert.Equal(["pooled.Awake", "pooled.OnEnable", "pooled.OnDisable", "pooled.OnEnable", "pooled.Start",
            "pooled.FixedUpdate", "pooled.Update", "pooled.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void A_built_tree_runs_creation_hooks_only_after_every_component_exists()
    {
        var host = new HeadlessHost();
        host.World.Build(() =>
        {
            var root = new SceneObject("root");
            root.AddComponent<Recorder>();
            // Outside Build, AddComponent would already have run Awake here; inside it the hooks
            // wait until the delegate has returned, then run for the root before the child.
            Assert.Empty(Recorder.Calls);
            new SceneObject("child", root).AddComponent<Recorder>();
            return root;
        });
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], Recorder.Calls);
    }

    [Fact]
    public void Components_update_in_creation_order_and_a_throwing_hook_ends_only_itself()
    {
        var host = new HeadlessHost();
        new SceneObject("first").AddComponent<Recorder>();
        // Sits between the two recorders, so "second.Update" in the list proves that the pass went
        // on after the exception.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("second").AddComponent<Recorder>();
        Recorder.Calls.Clear();
        PlatformLog.ConsoleEnabled = false;
        try { host.Frame(); }
        finally { PlatformLog.ConsoleEnabled = true; }
        // Each kind of hook runs across all components before the next kind begins.
        Assert.Equal(["first.Start", "second.Start", "first.FixedUpdate", "second.FixedUpdate",
            "first.Update", "second.Update", "first.LateUpdate", "second.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Quit_hooks_run_before_shutdown_destruction()
    {
        var host = new HeadlessHost();
        var keep = new SceneObject("keep");
        keep.DontDestroyOnLoad();
        keep.AddComponent<Recorder>();
        host.Frame();
        Recorder.Calls.Clear();
        host.Quit();
        // Quit finishes the destruction itself: OnDestroy follows without another frame, and an
        // object kept across scene loads is not spared.
        Assert.Equal(["keep.Quit", "keep.OnDisable", "keep.OnDestroy"], Recorder.Calls);
    }

    [Fact]
    public void Scene_loads_replace_objects_except_those_kept()
    {
        var host = new HeadlessHost();
        var kept = new SceneObject("kept");
        kept.DontDestroyOnLoad();
        var dropped = new SceneObject("dropped");
        // The default mode replaces what is loaded, so "dropped" is destroyed during this call.
        host.World.LoadScene("battle", _ => new SceneObject("hero").AddComponent<Recorder>());
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(SceneObject.FindLoaded(host.World, "hero"));

        var extra = host.World.LoadScene("overlay", _ => new SceneObject("hud"), LoadSceneMode.Additive);
        // An additive load leaves the active scene as it was, and unloading the overlay takes only
        // its own objects away.
        Assert.Equal("battle", host.World.ActiveScene.Name);
        host.World.UnloadScene(extra);
        Assert.Null(SceneObject.FindLoaded(host.World, "hud"));
        Assert.NotNull(SceneObject.FindLoaded(host.World, "hero"));
    }

    [Fact]
    public void Find_by_path_sees_inactive_children_but_the_global_find_does_not()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("panel");
        var group = new SceneObject("BtnGroup", root);
        var buy = new SceneObject("buy", group);
        var text = new SceneObject("Text", buy);
        group.SetActive(false);

        // Find takes a path relative to the object and ignores the active state, while FindLoaded
        // starts at a root object or takes a bare name, and skips whatever lies under an inactive
        // parent.
        Assert.Same(text, root.Find("BtnGroup/buy/Text"));
        Assert.Null(root.Find("BtnGroup/sell/Text"));
        Assert.Null(SceneObject.FindLoaded(host.World, "panel/BtnGroup/buy/Text"));
        Assert.Null(SceneObject.FindLoaded(host.World, "Text"));
        group.SetActive(true);
        Assert.Same(text, SceneObject.FindLoaded(host.World, "panel/BtnGroup/buy/Text"));
        Assert.Same(buy, SceneObject.FindLoaded(host.World, "buy"));
        Assert.Equal("panel/BtnGroup/buy/Text", text.Path);
    }

    [Fact]
    public void World_positions_follow_the_parent_chain()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new(2, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new(2, 2);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new(1, 0);
        // Scale, then rotation, then offset: (1, 0) doubles to (2, 0), turns by 90 degrees to (0,
        // 2), and moves by (2, 1) to (2, 3).
        AssertClose(new(2, 3), child.Transform.Position);

        child.Transform.Position = new(0, 0);
        AssertClose(new(0, 0), child.Transform.Position);
        // Detaching keeps the world position. The local position under the parent was (-0.5, 1),
        // so keeping that instead would move the child.
        child.SetParent(null);
        AssertClose(new(0, 0), child.Transform.Position);
    }

    /// <summary>
    /// Rotation goes through floating-point maths, so exact equality would be too strict.
    /// </summary>
    private static void AssertClose(System.Numerics.Vector2 expected, System.Numerics.Vector2 actual)
    {
        Assert.InRange(actual.X, expected.X - 1e-4f, expected.X + 1e-4f);
        Assert.InRange(actual.Y, expected.Y - 1e-4f, expected.Y + 1e-4f);
    }
}
