using System.Collections;
using Engine.Core;
using VaroEngine;

namespace NimboFramework;

/// <summary>The entry component of the first scene: it creates the engine object on its own scene object.</summary>
public abstract class NimboGame : Component, IAppEntry
{
    public static NimboGame? Instance;

    public virtual List<IModuleInitable> CreateModules() => [];

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad();
        Instance = this;
        AppEngine.New(SceneObject, this, CreateModules());
    }

    public abstract IEnumerator OnBeforeInit();

    public abstract IEnumerator OnGameStart();
}
