using System.Reflection;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Drives one window through its life: initialised once, opened and closed any number of times, destroyed
/// with its window. The hooks do nothing here; concrete windows (and script-backed ones) override them.
/// </summary>
public class UIController
{
    public string UITemplateName = "";

    /// <summary>The template's name, also for a dynamic copy.</summary>
    public string UIName = "";

    /// <summary>The name the module knows the window by: the copy's own name for a dynamic copy.</summary>
    public string InstanceName = "";

    public SceneObject? gameObject;
    public Transform? transform;
    private Canvas? _canvas;
    public bool isVisiable;
    public bool IsGameBaseUI;

    /// <summary>The canvas on the window's root, looked up once.</summary>
    public Canvas? Canvas => _canvas is { IsDestroyed: false } ? _canvas : _canvas = gameObject?.GetComponent<Canvas>();

    public bool IsVisiable
    {
        set => isVisiable = value;
    }

    public virtual void OnInit()
    {
    }

    public virtual void BeforeOpen(object?[] onOpenArgs)
    {
    }

    public virtual void OnOpen(object?[] args) => isVisiable = true;

    public virtual void OnClose() => isVisiable = false;

    /// <summary>Lets go of the destroyed window's objects, so nothing keeps them alive through this controller.</summary>
    public virtual void OnDestroy()
    {
        for (var type = GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsInitOnly && (typeof(SceneObject).IsAssignableFrom(field.FieldType) || typeof(Component).IsAssignableFrom(field.FieldType)))
                    field.SetValue(this, null);
            }
        }

        if (IsGameBaseUI)
            UIModule.Existing?.BuiltIn.Forget(this);
    }

    public virtual void DisPlay(bool visiable)
    {
        if (!IsGameBaseUI)
        {
            if (visiable)
                UIModule.Instance.OpenWindow(InstanceName, []);
            else
                UIModule.Instance.CloseWindow(InstanceName);
            return;
        }

        if (!gameObject.Exists())
            return;
        if (visiable)
        {
            gameObject!.SetActive(true);
            if (Canvas is { } shown)
                shown.Enabled = true;
            OnOpen([]);
        }
        else
        {
            if (Canvas is { } hidden)
                hidden.Enabled = false;
            OnClose();
        }
    }
}
