using System.Collections;
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using VaroEngine;

/// <summary>The window loads: first loads, preloads, reloads and dynamic copies, and what a failed load leaves.</summary>
public sealed partial class UIModule
{
    public UILoadState LoadWindow(string uiName, bool openWhenFinish, params object?[] args)
    {
        if (UIWindows.TryGetValue(uiName, out var existing))
        {
            // A second load of one window is a caller's mistake, not a reason to lose the first.
            Log.Error("[LoadWindow]多次重复LoadWindow: {0}", uiName);
            return existing;
        }

        var state = new UILoadState(uiName, uiName) { IsStaticUI = true, OpenArgs = args, openWhenFinish = openWhenFinish };
        UIWindows[uiName] = state;
        Run(LoadUIAssetBundle(uiName, state, null));
        return state;
    }

    /// <summary>Loads a window hidden; with <paramref name="isOnInit"/> false its OnInit waits for the first opening.</summary>
    public UILoadState PreLoadUIWindow(string uiTemplateName, bool isOnInit, params object?[] args)
    {
        if (UIWindows.TryGetValue(uiTemplateName, out var existing))
            return existing;
        if (isOnInit)
            return LoadWindow(uiTemplateName, false, args);
        var state = new UILoadState(uiTemplateName, uiTemplateName) { IsStaticUI = true, OpenArgs = args };
        UIWindows[uiTemplateName] = state;
        Run(PreLoadUIAssetBundle(uiTemplateName, state));
        return state;
    }

    /// <summary>Loads the window's template anew in place of the loaded one; none when the name is not registered.</summary>
    public Routine? ReloadWindow(string uiTemplateName, Action? callback)
    {
        if (!UIWindows.TryGetValue(uiTemplateName, out var state))
        {
            Log.Info("{0} has been destroyed", uiTemplateName);
            return null;
        }

        return Run(LoadUIAssetBundle(uiTemplateName, state, callback));
    }

    /// <summary>A second, independent copy of a window template under <paramref name="instanceName"/>.</summary>
    public UILoadState OpenDynamicWindow(string uiName, string instanceName, params object?[] args)
    {
        if (UIWindows.TryGetValue(instanceName, out var existing))
        {
            OnOpen(existing, args);
            return existing;
        }

        var state = new UILoadState(uiName, instanceName) { IsStaticUI = false, openWhenFinish = true, OpenArgs = args };
        UIWindows[instanceName] = state;
        CallUI(uiName, (ui, _) => OnDynamicWindowCallback(ui, [uiName, instanceName, .. state.OpenArgs]), []);
        return state;
    }

    /// <summary>Builds the copy named by args[1] from the template window <paramref name="ui"/>; args[2..] are its opening arguments.</summary>
    public void OnDynamicWindowCallback(UIController ui, object?[] args)
    {
        var templateName = (string)args[0]!;
        var instanceName = (string)args[1]!;
        // Destroyed (or replaced) while the template loaded: nothing waits for this copy any more.
        if (GetUIState(instanceName) is not { IsLoading: true } state || state.TemplateName != templateName)
            return;
        var window = BuildCopy(GetUIState(templateName)?.WindowTemplate, instanceName);
        if (window == null)
        {
            UIWindows.Remove(instanceName);
            return;
        }

        var controller = UiBridge.CreateUIController(window, templateName, GetUIState(templateName)?.UIType ?? ui.GetType());
        controller.InstanceName = instanceName;
        state.UIWindow = controller;
        state.WindowAsset = window.GetComponent<UIWindowAsset>();
        state.IsLoading = false;
        state.isOnInit = true;
        InitWindow(state, controller, state.openWhenFinish, args[2..]);
    }

    private SceneObject? BuildCopy(Template? template, string instanceName)
    {
        if (template == null)
        {
            Log.Error("dynamic window {0}: its template window has no template to copy", instanceName);
            return null;
        }

        try
        {
            var window = template.Instantiate();
            // Beside the template's window, so the copy survives scene loads and layers with the other windows.
            Roots.Attach(window);
            window.Name = instanceName;
            DisableCanvas(window);
            return window;
        }
        catch (TemplateException e)
        {
            Log.Error("dynamic window {0}: {1}", instanceName, e.Message);
            return null;
        }
    }

    private IEnumerator LoadUIAssetBundle(string name, UILoadState openState, Action? callback)
    {
        if (openState.UIResourceLoader is { } old)
        {
            var url = old.Url;
            // At once, so the package read next is the file as it is now.
            old.Release(true);
            Log.Info("Release UI ResourceLoader: {0}", url);
            openState.UIResourceLoader = null;
        }

        LoadingUICount++;
        var request = new UILoadRequest();
        yield return UiBridge.LoadUIAsset(openState, request);
        if (request.Asset is { } window)
        {
            var controller = Adopt(openState, request, window);
            openState.isOnInit = true;
            InitWindow(openState, controller, openState.openWhenFinish, openState.OpenArgs);
        }
        else
        {
            LoadFailed(name, openState);
        }

        LoadingUICount--;
        callback?.Invoke();
    }

    private IEnumerator PreLoadUIAssetBundle(string name, UILoadState openState)
    {
        if (openState.UIResourceLoader is { } old)
        {
            if (AppConfig.IsLogAbInfo)
                Log.Info("Release UI ResourceLoader: {0}", old.Url);
            old.Release(true);
            openState.UIResourceLoader = null;
        }

        LoadingUICount++;
        var request = new UILoadRequest();
        yield return UiBridge.LoadUIAsset(openState, request);
        if (request.Asset is { } window)
        {
            window.Transform.LocalRotation = 0;
            window.Transform.LocalScale = System.Numerics.Vector2.One;
            if (window.GetComponent<Canvas>() == null)
                window.SetActive(false);
            var controller = Adopt(openState, request, window);
            UILoadState.OnUIWindowLoadedCallbacks(openState, controller);
            if (openState.openWhenFinish)
                InitWindow(openState, controller, true, openState.OpenArgs);
            else
                OnInitEvent?.Invoke(controller);
        }
        else
        {
            LoadFailed(name, openState);
        }

        LoadingUICount--;
    }

    private UIController Adopt(UILoadState state, UILoadRequest request, SceneObject window)
    {
        Roots.Attach(window);
        DisableCanvas(window);
        window.Name = state.TemplateName;
        var controller = UiBridge.CreateUIController(window, state.TemplateName, state.UIType);
        if (state.UIWindow is { } replaced)
        {
            Log.Info("Destroy exist UI Window, maybe for reload");
            SceneObject.Destroy(replaced.gameObject);
        }

        state.UIWindow = controller;
        state.WindowAsset = window.GetComponent<UIWindowAsset>();
        state.WindowTemplate = request.Template;
        state.IsLoading = false;
        return controller;
    }

    /// <summary>
    /// A load that brought no window lets its package go and its name free, with the calls that waited for it,
    /// so the next opening tries again instead of waiting for ever. A failed reload keeps the window it had.
    /// </summary>
    private void LoadFailed(string name, UILoadState state)
    {
        state.UIResourceLoader?.Release();
        state.UIResourceLoader = null;
        Log.LogError("load ui {0} result.Asset not a gameobject", name);
        if (state.UIWindow != null)
            return;
        var dropped = state.DropCallbacks();
        if (UIWindows.TryGetValue(state.InstanceName, out var registered) && registered == state)
            UIWindows.Remove(state.InstanceName);
        // Copies waiting for this template cannot be built either.
        foreach (var (instance, waiting) in UIWindows.Where(w => w.Value.IsLoading && w.Value.TemplateName == name && w.Value != state).ToList())
        {
            UIWindows.Remove(instance);
            dropped += waiting.DropCallbacks();
        }

        if (dropped > 0)
            Log.Info("load ui {0}: {1} waiting calls dropped; the next opening loads it again", name, dropped);
    }

    private static void DisableCanvas(SceneObject window)
    {
        if (window.GetComponent<Canvas>() is { } canvas)
            canvas.Enabled = false;
    }

    private static Routine? Run(IEnumerator routine)
    {
        if (VaroResourceModule.Instance is { } host)
            return host.StartRoutine(routine);
        Log.Error("no world is running to load windows");
        return null;
    }
}
