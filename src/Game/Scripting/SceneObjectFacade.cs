using Engine.Core;
using Engine.UI;

namespace NimboFramework;

/// <summary>
/// What a script may do with a scene object it holds: find a child by path, show or hide it, set its text or
/// its image's atlas sprite, and answer its button's clicks with a Lua function.
/// </summary>
public sealed class SceneObjectFacade : LuaFacade
{
    public SceneObjectFacade(LuaModule module)
        : base(module)
    {
        Add("Name", state => Answer(state, Self(state, "Name", alive: false).Name));
        Add("IsValid", state => Answer(state, Self(state, "IsValid", alive: false).Exists()));
        Add("Find", Find);
        Add("SetActive", state =>
        {
            Self(state, "SetActive").SetActive(LuaNative.Boolean(state, 2, "SetActive"));
            return 0;
        });
        Add("IsActive", state => Answer(state, Self(state, "IsActive").ActiveSelf));
        Add("SetText", state =>
        {
            Part<Text>(state, "SetText").Value = LuaNative.String(state, 2, "SetText");
            return 0;
        });
        Add("GetText", state => Answer(state, Part<Text>(state, "GetText").Value));
        Add("SetSprite", state =>
        {
            Part<Image>(state, "SetSprite").SetAtlasSprite(LuaNative.String(state, 2, "SetSprite"), LuaNative.String(state, 3, "SetSprite"));
            return 0;
        });
        Add("AddClick", AddClick);
    }

    public static LuaHandle Handle(SceneObject target) => new(target, LuaHandleKind.SceneObject);

    private int Find(KeraLua.Lua state)
    {
        var found = Self(state, "Find").Find(LuaNative.String(state, 2, "Find"));
        return Answer(state, found == null ? null : Handle(found));
    }

    // A failing handler is logged by the call and ends that click only; the next click calls it again.
    private int AddClick(KeraLua.Lua state)
    {
        var button = Part<Button>(state, "AddClick");
        if (state.Type(2) != KeraLua.LuaType.Function)
            throw LuaNative.Wrong(state, 2, "AddClick", "a function");
        var handler = Module.ValueAt(state, 2)!;
        var what = "click on " + button.SceneObject.Path;
        var module = Module;
        button.OnClick.AddListener(() => module.Call(handler, what));
        return 0;
    }

    private SceneObject Self(KeraLua.Lua state, string what, bool alive = true)
    {
        var target = Handles.Get<SceneObject>(state, 1, LuaHandleKind.SceneObject, what);
        if (alive && target.IsDestroyed)
            throw new LuaArgumentException(what + ": " + target.Name + " is destroyed");
        return target;
    }

    private T Part<T>(KeraLua.Lua state, string what) where T : Component
    {
        var target = Self(state, what);
        return target.GetComponent<T>() ?? throw new LuaArgumentException(what + ": " + target.Path + " has no " + typeof(T).Name);
    }
}
