using Engine.Input;

namespace Engine.Core;

/// <summary>
/// The running game: scenes, objects, time, input, screen, tweens and the frame loop. Hosts create it and call
/// <see cref="Frame"/> once per displayed frame; worlds on different threads share none of this. Frame order:
/// starts → physics steps (systems, component FixedUpdate, systems) → Update → systems → delayed actions →
/// step routines → LateUpdate → systems → destruction hooks → end-of-frame systems. At each of these points
/// the systems run by <see cref="SystemOrder"/>.
/// </summary>
public sealed class World
{
    private enum SystemPhase { BeginFixedStep, FixedStep, Update, LateUpdate, EndFrame, Quit }

    private readonly List<Scene> _scenes = [];
    private readonly List<IWorldSystem> _systems = [];
    private readonly Dictionary<Type, object> _states = [];

    // The next system to run in the phase under way: one added ahead of it meanwhile waits for the next
    // phase, and none runs twice.
    private int _nextSystem;

    public World()
    {
        Clock = new Clock();
        Time = new Time(Clock);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(Clock);
        Input = new InputState();
        Interpolation = new Rendering.InterpolationSystem(Clock);
        Renderers = new Rendering.RenderRegistry(Interpolation, Screen);
        PersistentScene = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("Untitled");
        _scenes.Add(ActiveScene);
        _scenes.Add(PersistentScene);
        Current = this;
    }

    [ThreadStatic] private static World? _current;
    private Tweening.TweenSystem? _tweens;

    /// <summary>
    /// The world this thread last made or stepped. Only for code with no owner to ask: root objects made without
    /// a world or parent, static game singletons and loaders. Anything holding an object or component asks it.
    /// </summary>
    public static World? Current
    {
        get => _current;
        private set => _current = value;
    }

    public Clock Clock { get; }

    /// <summary>The clock under the names game code reads.</summary>
    public Time Time { get; }

    public Rendering.Screen Screen { get; } = new();

    /// <summary>The text font of texts and labels that name none; set by the host at start-up.</summary>
    public Rendering.FontAsset? DefaultFont { get; set; }

    public UI.TextMetrics TextMetrics { get; } = new();

    /// <summary>This world's tweens; the tween system joins the frame when they are first asked for.</summary>
    public Tweening.TweenRunner Tweens => (_tweens ??= GetSystem<Tweening.TweenSystem>() ?? AddSystem(new Tweening.TweenSystem(this))).Runner;

    public Scheduler Scheduler { get; }
    public InputState Input { get; }

    /// <summary>When set, sees (and may rewrite) each frame's input and length before anything reads them.</summary>
    public IInputFeed? InputFeed { get; set; }
    public Rendering.RenderRegistry Renderers { get; }
    public Rendering.InterpolationSystem Interpolation { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> Scenes => _scenes;
    public bool IsQuitting { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public int ComponentCount => Lifecycle.ComponentCount;

    /// <summary>
    /// How many Awake, OnEnable and Start hooks have thrown (each is logged). A loader compares it across a
    /// build to know whether everything it built set itself up; what it tore down on the way does not count.
    /// </summary>
    public int FailedSetUpHooks => Lifecycle.FailedSetUpHooks;

    /// <summary>
    /// Runs <paramref name="action"/> once the components waiting for their Start hook have had it: at the start of
    /// the next frame, before any physics step or frame update, for what was built now.
    /// </summary>
    public void AfterNextStarts(Action action) => Lifecycle.AfterNextStarts(action);

    /// <summary>
    /// Moves on whenever an object changes parent or a component is added or destroyed; lookups up the tree
    /// (a canvas's root canvas) keep their answer while it stands.
    /// </summary>
    internal int TreeVersion { get; set; }
    public int RoutineCount => Routines.Count;

    public void MakeCurrent() => Current = this;

    /// <summary>Adds a system at its kind's place: after every system of the same or an earlier kind.</summary>
    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        var at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order)
            at--;
        _systems.Insert(at, system);
        if (at < _nextSystem)
            _nextSystem++;
        return system;
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
                return t;
        }

        return null;
    }

    /// <summary>
    /// The one object of this type that belongs to this world (a cache, a hook of the run it plays), made on first
    /// use and gone with the world, so two worlds never share it. Not thread-safe, like the rest of a world.
    /// </summary>
    public T StateOf<T>() where T : class, new()
    {
        if (!_states.TryGetValue(typeof(T), out var state))
            _states[typeof(T)] = state = new T();
        return (T)state;
    }

    /// <summary>Starts a routine owned by no component: it ends only by itself or when stopped.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => Routines.Start(null, body);

    /// <summary>Builds a tree with creation hooks held back until every object and component exists.</summary>
    public SceneObject Build(Func<SceneObject> build)
    {
        Lifecycle.BeginBatch();
        try
        {
            return build();
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    public void Frame(double realDeltaSeconds)
    {
        if (IsQuitting)
            return;
        Current = this;
        if (InputFeed != null)
            realDeltaSeconds = InputFeed.Feed(Input.Current, realDeltaSeconds);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        Clock.BeginFrame(realDeltaSeconds);
        Lifecycle.FlushStarts();
        var steps = Clock.TakeSteps();
        for (var s = 0; s < steps; s++)
        {
            Clock.EnterFixedStep();
            Lifecycle.FlushStarts();
            RunSystems(SystemPhase.BeginFixedStep);
            Lifecycle.RunFixedUpdate();
            RunSystems(SystemPhase.FixedStep);
            // Last, so it records where everything ended up in this step.
            Interpolation.FixedStep(Clock.FixedDeltaTime);
            Clock.ExitFixedStep();
        }
        Lifecycle.FlushStarts();
        Lifecycle.RunUpdate();
        RunSystems(SystemPhase.Update);
        Scheduler.Tick();
        Routines.Tick();
        Lifecycle.RunLateUpdate();
        RunSystems(SystemPhase.LateUpdate);
        Lifecycle.ProcessDestroyed();
        RunSystems(SystemPhase.EndFrame);
    }

    private void RunSystems(SystemPhase phase)
    {
        for (_nextSystem = 0; _nextSystem < _systems.Count;)
            RunSystem(_systems[_nextSystem++], phase);
    }

    private void RunSystem(IWorldSystem system, SystemPhase phase)
    {
        try
        {
            switch (phase)
            {
                case SystemPhase.BeginFixedStep: system.BeginFixedStep(Clock.FixedDeltaTime); break;
                case SystemPhase.FixedStep: system.FixedStep(Clock.FixedDeltaTime); break;
                case SystemPhase.Update: system.Update(); break;
                case SystemPhase.LateUpdate: system.LateUpdate(); break;
                case SystemPhase.EndFrame: system.EndFrame(); break;
                case SystemPhase.Quit: system.Quit(); break;
            }
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e);
        }
    }

    /// <summary>
    /// Loads a scene: <see cref="LoadSceneMode.Single"/> first destroys every loaded scene except the persistent one.
    /// Objects made by <paramref name="populate"/> belong to the new scene; their creation hooks run once all exist.
    /// </summary>
    public Scene LoadScene(string name, Action<Scene>? populate, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in _scenes.ToArray())
            {
                if (scene != PersistentScene)
                    UnloadScene(scene);
            }
        }

        var loaded = new Scene(name);
        _scenes.Insert(0, loaded);
        var previous = ActiveScene;
        ActiveScene = loaded;
        if (populate != null)
        {
            Lifecycle.BeginBatch();
            try
            {
                populate(loaded);
            }
            finally
            {
                Lifecycle.EndBatch();
            }
        }
        if (mode == LoadSceneMode.Additive && previous.IsLoaded)
            ActiveScene = previous;
        return loaded;
    }

    public void UnloadScene(Scene scene)
    {
        if (scene == PersistentScene || !scene.IsLoaded)
            return;
        foreach (var root in scene.RootList.ToArray())
            SceneObject.Destroy(root);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = _scenes.Find(s => s != PersistentScene) ?? NewEmptyScene();
        }
    }

    public Scene? GetScene(string name) => _scenes.Find(s => s.Name == name);

    /// <summary>Makes a loaded scene the one new objects go to.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == PersistentScene)
            throw new ArgumentException($"scene {scene.Name} is not loaded or is the persistent scene", nameof(scene));
        ActiveScene = scene;
    }

    private Scene NewEmptyScene()
    {
        var scene = new Scene("Untitled");
        _scenes.Insert(0, scene);
        return scene;
    }

    public void SetFocus(bool focus)
    {
        if (HasFocus == focus)
            return;
        HasFocus = focus;
        Lifecycle.BroadcastFocus(focus);
    }

    /// <summary>Quit hooks first, then every object of every scene is destroyed.</summary>
    public void Quit()
    {
        if (IsQuitting)
            return;
        Lifecycle.BroadcastQuit();
        IsQuitting = true;
        foreach (var scene in _scenes)
        {
            foreach (var root in scene.RootList.ToArray())
                SceneObject.Destroy(root);
        }

        Lifecycle.ProcessDestroyed();
        RunSystems(SystemPhase.Quit);
    }
}
