using Engine.Input;

namespace Engine.Core;

/// <summary>
/// The running game: scenes, objects, time and the frame loop. One world is current at a time; hosts create it
/// and call <see cref="Frame"/> once per displayed frame. Frame order:
/// starts → physics steps (component FixedUpdate, then systems) → Update → systems → delayed actions →
/// step routines → LateUpdate → systems → destruction hooks → end-of-frame systems.
/// </summary>
public sealed class World
{
    private readonly List<Scene> _scenes = [];
    private readonly List<IWorldSystem> _systems = [];

    public World()
    {
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(Clock);
        Input = new InputState();
        Interpolation = new Rendering.InterpolationSystem(Clock);
        Renderers = new Rendering.RenderRegistry(Interpolation);
        PersistentScene = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("Untitled");
        _scenes.Add(ActiveScene);
        _scenes.Add(PersistentScene);
        Current = this;
    }

    public static World? Current { get; private set; }

    public Clock Clock { get; }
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
    /// Moves on whenever an object changes parent or a component is added or destroyed; lookups up the tree
    /// (a canvas's root canvas) keep their answer while it stands.
    /// </summary>
    internal int TreeVersion { get; set; }
    public int RoutineCount => Routines.Count;

    public void MakeCurrent() => Current = this;

    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        _systems.Add(system);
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
            Lifecycle.RunFixedUpdate();
            for (var i = 0; i < _systems.Count; i++)
                RunSystem(_systems[i], 0);
            // Last, so it records where everything ended up in this step.
            Interpolation.FixedStep(Clock.FixedDeltaTime);
            Clock.ExitFixedStep();
        }
        Lifecycle.FlushStarts();
        Lifecycle.RunUpdate();
        for (var i = 0; i < _systems.Count; i++)
            RunSystem(_systems[i], 1);
        Scheduler.Tick();
        Routines.Tick();
        Lifecycle.RunLateUpdate();
        for (var i = 0; i < _systems.Count; i++)
            RunSystem(_systems[i], 2);
        Lifecycle.ProcessDestroyed();
        for (var i = 0; i < _systems.Count; i++)
            RunSystem(_systems[i], 3);
    }

    private void RunSystem(IWorldSystem system, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: system.FixedStep(Clock.FixedDeltaTime); break;
                case 1: system.Update(); break;
                case 2: system.LateUpdate(); break;
                default: system.EndFrame(); break;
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
        for (var i = 0; i < _systems.Count; i++)
            RunSystem(_systems[i], 3);
    }
}
