using Engine.Core;
using VaroEngine;

namespace NimboFramework;

/// <summary>The bridge the game installs: a window whose script "Lua/UI/" + name + ".lua" exists gets a <see cref="LuaUIController"/>.</summary>
public sealed class LuaGUIBridge : GUIBridge
{
    public override UIController CreateUIController(SceneObject uiObj, string uiTemplateName, Type controllerType)
    {
        var script = "UI/" + uiTemplateName;
        // Windows with a controller class of their own, and those without a script, stay as they are.
        if (controllerType != typeof(UIController) || LuaScriptNames.Problem(script) != null
            || !VaroResourceModule.IsResourceExist(LuaModule.GetScriptPath(script), false))
        {
            return base.CreateUIController(uiObj, uiTemplateName, controllerType);
        }

        var controller = new LuaUIController
        {
            gameObject = uiObj,
            transform = uiObj.Transform,
            UITemplateName = uiTemplateName,
            UIName = uiTemplateName,
            InstanceName = uiTemplateName,
        };
        uiObj.AddComponent<LuaWindowUpdate>().Controller = controller;
        return controller;
    }
}

/// <summary>Gives a script-driven window its per-frame hook.</summary>
public sealed class LuaWindowUpdate : Component
{
    public LuaUIController? Controller;

    protected override void Update() => Controller?.Update();
}
