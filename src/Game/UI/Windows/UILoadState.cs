using Engine.Templates;

/// <summary>One window name's load: its controller once loaded, what to do when the load ends, and the package it holds.</summary>
public sealed class UILoadState
{
    public readonly string TemplateName;
    public readonly string InstanceName;
    public UIController? UIWindow;
    public UIWindowAsset? WindowAsset;
    public readonly Type UIType;
    public bool IsLoading = true;
    public bool IsStaticUI;
    public bool openWhenFinish;
    public object?[] OpenArgs = [];
    public readonly Queue<Action<UIController, object?[]>> CallbacksWhenFinish = new();
    public readonly Queue<object?[]> CallbacksArgsWhenFinish = new();
    public AssetFileLoader? UIResourceLoader;
    public bool isOnInit;

    /// <summary>The template the window was built from, for its dynamic copies.</summary>
    public Template? WindowTemplate;

    public UILoadState(string uiTemplateName, string uiInstanceName, Type? uiControllerType = null)
    {
        TemplateName = uiTemplateName;
        InstanceName = uiInstanceName;
        UIType = uiControllerType ?? typeof(UIController);
    }

    public bool OpenWhenFinish
    {
        get => openWhenFinish;
        set => openWhenFinish = value;
    }

    /// <summary>Runs the call now on a loaded window, or queues it until the load ends.</summary>
    public void DoCallback(Action<UIController, object?[]> callback, object?[]? args)
    {
        args ??= [];
        if (IsLoading || UIWindow == null)
        {
            CallbacksWhenFinish.Enqueue(callback);
            CallbacksArgsWhenFinish.Enqueue(args);
            return;
        }

        callback(UIWindow, args);
    }

    /// <summary>Runs the calls queued during the load, in the order they came.</summary>
    public static void OnUIWindowLoadedCallbacks(UILoadState uiState, UIController uiObject)
    {
        while (uiState.CallbacksWhenFinish.Count > 0)
        {
            var callback = uiState.CallbacksWhenFinish.Dequeue();
            var args = uiState.CallbacksArgsWhenFinish.Dequeue();
            callback(uiObject, args);
        }
    }

    /// <summary>Forgets the queued calls of a load that failed, saying how many there were.</summary>
    public int DropCallbacks()
    {
        var dropped = CallbacksWhenFinish.Count;
        CallbacksWhenFinish.Clear();
        CallbacksArgsWhenFinish.Clear();
        return dropped;
    }
}
