using Engine.Core;
using Engine.Templates;
using Engine.UI;
using VaroEngine;

/// <summary>
/// The windows with their own controller classes (message boxes), one per class, built at once from their
/// template, kept across scene loads and drawn in the top layer above every managed window.
/// </summary>
public sealed class BuiltInWindows
{
    private readonly Dictionary<Type, UIController> _dict = [];

    public T GetOrCreate<T>() where T : UIController, new()
    {
        if (_dict.TryGetValue(typeof(T), out var found) && found.gameObject.Exists())
            return (T)found;
        var controller = new T { IsGameBaseUI = true };
        var window = Build(controller.UITemplateName);
        // Broken content must not take down the box meant to report it: the caller gets a controller that shows nothing.
        if (window == null)
            return controller;
        controller.gameObject = window;
        controller.transform = window.Transform;
        controller.UIName = controller.UITemplateName;
        controller.InstanceName = controller.UITemplateName;
        _dict[typeof(T)] = controller;
        controller.OnInit();
        return controller;
    }

    public T? GetExist<T>() where T : UIController => _dict.TryGetValue(typeof(T), out var found) ? (T)found : null;

    public void Forget(UIController controller)
    {
        if (_dict.TryGetValue(controller.GetType(), out var found) && found == controller)
            _dict.Remove(controller.GetType());
    }

    private static SceneObject? Build(string templateName)
    {
        var path = GUIBridge.TemplatePath(templateName);
        var loader = AssetFileLoader.Load(path, null, LoaderMode.Sync);
        loader?.CompleteNow();
        try
        {
            if (loader?.Asset is not Template template)
            {
                Log.Error("built-in window {0}: no template at {1} (see the error before)", templateName, path);
                return null;
            }

            var window = template.Instantiate();
            WindowAtlases.Take(templateName, window.GetComponent<UIWindowAsset>(), loader.BundleLoader?.Bundle);
            window.DontDestroyOnLoad();
            if (window.GetComponent<Canvas>() is { } canvas)
            {
                canvas.SortingLayer = UIDefs.TopSortingLayer;
                // Hidden until shown: a box has nothing to say before its caller fills it.
                canvas.Enabled = false;
            }
            return window;
        }
        catch (TemplateException e)
        {
            Log.Error("built-in window {0}: {1}", templateName, e.Message);
            return null;
        }
        finally
        {
            // The window is built; its package need not stay open.
            loader?.Release();
        }
    }
}
