using System.Collections;
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using VaroEngine;

/// <summary>
/// Loads window templates ("UI/" + name + ".prefab", package "ui/" + name) and makes their controllers. A
/// script-backed controller kind comes from a bridge that overrides <see cref="CreateUIController"/>.
/// </summary>
public class GUIBridge
{
    public UISystem? eventSystem;
    public SceneObject? gameObject;

    /// <summary>The content path of a window's template.</summary>
    public static string TemplatePath(string uiTemplateName) => "UI/" + uiTemplateName + ".prefab";

    public void InitBridge()
    {
        var world = World.Current!;
        gameObject = new SceneObject(world, "EventSystem");
        gameObject.DontDestroyOnLoad();
        // The world's pointer delivery is the input event system: on for every canvas, forced active.
        eventSystem = UISystem.Of(world);
    }

    public virtual UIController CreateUIController(SceneObject uiObj, string uiTemplateName, Type controllerType)
    {
        var controller = (UIController)Activator.CreateInstance(controllerType)!;
        controller.gameObject = uiObj;
        controller.transform = uiObj.Transform;
        controller.UITemplateName = uiTemplateName;
        controller.UIName = uiTemplateName;
        controller.InstanceName = uiTemplateName;
        return controller;
    }

    /// <summary>Loads the window's template and builds it into <paramref name="request"/>; the state keeps the loader either way.</summary>
    public IEnumerator LoadUIAsset(UILoadState loadState, UILoadRequest request)
    {
        var begin = LoaderClock.RealNow;
        var loader = AssetFileLoader.Load(TemplatePath(loadState.TemplateName), null, LoaderMode.Async);
        loadState.UIResourceLoader = loader;
        // At least one frame, whether the template comes from a package or a loose file, so callers meet
        // one order of events either way.
        do
            yield return null;
        while (loader is { IsCompleted: false });
        if (AppConfig.IsLogAbLoadCost)
            Log.Info("{0} Load AB, cost:{1:0.000}s", loadState.TemplateName, LoaderClock.RealNow - begin);
        if (loader?.Asset is not Template template)
            yield break;

        begin = LoaderClock.RealNow;
        try
        {
            request.Asset = template.Instantiate();
        }
        catch (TemplateException e)
        {
            Log.LogError(e.Message);
            yield break;
        }

        request.Template = template;
        WindowAtlases.Take(loadState.TemplateName, request.Asset.GetComponent<UIWindowAsset>(), loader.BundleLoader?.Bundle);
        if (AppConfig.IsLogAbLoadCost)
            Log.Info("{0} Load Asset, cost:{1:0.000}s", loadState.TemplateName, LoaderClock.RealNow - begin);
    }
}
