/*
 * Exposes one window to Lua through methods whose first argument is the window's handle. Self
 * turns that handle into a UIController, which is enough for the name, the scene object and
 * closing; the other methods go through Scripted, which also demands that the window is a
 * LuaUIController. The methods' own arguments therefore start at stack index 2, and failures reach
 * the script as argument exceptions.
 */
using Engine.Core;

namespace NimboFramework;

/// <summary>What a script may do with a window it holds (its own controller, or one <c>UIModule.CallUI</c> handed it).</summary>
public sealed class WindowFacade : LuaFacade
{
    public WindowFacade(LuaModule module)
        : base(module)
    {
        Add("Name", state => Answer(state, Self(state, "Name").InstanceName));
        // A window without a scene object gives nil.
        Add("GameObject", state => Answer(state, Self(state, "GameObject").gameObject is { } window ? SceneObjectFacade.Handle(window) : null));
        Add("Close", state =>
        {
            Self(state, "Close").DisPlay(false);
            return 0;
        });
        Add("FindChild", FindChild);
        Add("UILuaPath", state => Answer(state, Scripted(state, "UILuaPath").UILuaPath));
        Add("LastOnOpenArgs", LastOnOpenArgs);
        Add("ClearLuaTableCache", state =>
        {
            Scripted(state, "ClearLuaTableCache").ClearLuaTableCache(LuaNative.Boolean(state, 2, "ClearLuaTableCache", false));
            return 0;
        });
        Add("SetOutlet", SetOutlet);
    }

    // (typeName, uri [, from [, raise_error]]): a handle of the found object, or nil.
    private int FindChild(KeraLua.Lua state)
    {
        var window = Scripted(state, "FindChild");
        var typeName = LuaNative.String(state, 2, "FindChild");
        var uri = LuaNative.String(state, 3, "FindChild");
        var from = Handles.Optional<SceneObject>(state, 4, LuaHandleKind.SceneObject, "FindChild");
        // When the flag is left out it counts as true, so a script has to pass false to turn
        // raising off.
        var raise = LuaNative.Boolean(state, 5, "FindChild", true);
        return Answer(state, WindowParts.Handle(window.FindChild(typeName, uri, from, raise)));
    }

    // One table { n = count, ... }: a nil among the arguments stays a hole the count still covers.
    private int LastOnOpenArgs(KeraLua.Lua state)
    {
        var args = Scripted(state, "LastOnOpenArgs").LastOnOpenArgs;
        // The whole array is checked before the table is created, so a refused value ends the call
        // with nothing half built on the stack.
        if (LuaModule.RefusedArgument(args) is { } refused)
            throw new LuaArgumentException("LastOnOpenArgs: " + refused);
        state.NewTable();
        for (var i = 0; i < args.Length; i++)
        {
            // The pushed value lies above the table, which is why the table is at -2;
            // RawSetInteger pops the value again. Lua counts from 1, so args[0] goes to key 1: the
            // arguments "a", nil, 5 give [1] = "a", [3] = 5 and n = 3.
            Module.PushTo(state, args[i]);
            state.RawSetInteger(-2, i + 1);
        }
        state.PushString("n");
        state.PushInteger(args.Length);
        // Key and value are both on the stack here, so the table is at -3; RawSet pops the two and
        // leaves the table as the single result.
        state.RawSet(-3);
        return 1;
    }

    private int SetOutlet(KeraLua.Lua state)
    {
        var window = Scripted(state, "SetOutlet");
        if (state.Type(2) != KeraLua.LuaType.Table)
            throw LuaNative.Wrong(state, 2, "SetOutlet", "a table");
        state.PushCopy(2);
        // The caller may be a coroutine with a stack of its own, while LuaRef is given only the
        // module. The table is therefore copied, so that argument 2 stays in place, and the copy
        // is moved to the module's main stack before the LuaRef is made.
        state.XMove(Module.State, 1);
        // The reference is disposed when this method returns, so it is valid only during
        // window.SetOutlet.
        using var table = new LuaRef(Module, window.UILuaPath + " outlets");
        window.SetOutlet(table);
        return 0;
    }

    private UIController Self(KeraLua.Lua state, string what) => Handles.Get<UIController>(state, 1, LuaHandleKind.Window, what);

    /// <summary>
    /// A window of another controller type makes the cast null; Self is then called again only to
    /// put the window's name into the error.
    /// </summary>
    private LuaUIController Scripted(KeraLua.Lua state, string what) =>
        Self(state, what) as LuaUIController ?? throw new LuaArgumentException(what + ": the window " + Self(state, what).InstanceName + " has no script");
}
