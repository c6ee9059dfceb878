/*
 * Gives Lua scripts a set of functions over the single UIModule.Instance, each registered by name
 * in the constructor. A call reads its arguments from the Lua stack by index, with the window name
 * at 1, forwards them to the window module, and returns how many results it left for the script.
 * CallUI and MsgBox also take Lua functions, which they wrap in closures that run later through
 * LuaModule.Call.
 */
namespace NimboFramework;

/// <summary>The window module as scripts see it: windows by name, opened with any Lua values as arguments.</summary>
public sealed class UIModuleFacade : LuaFacade
{
    public UIModuleFacade(LuaModule module)
        : base(module)
    {
        Add("OpenWindow", state =>
        {
            // Index 1 is the window name, so the values passed on to the window start at index 2.
            UIModule.Instance.OpenWindow(Name(state, "OpenWindow"), Rest(state, 2));
            return 0;
        });
        Add("CloseWindow", state =>
        {
            UIModule.Instance.CloseWindow(Name(state, "CloseWindow"));
            return 0;
        });
        Add("ToggleWindow", state =>
        {
            UIModule.Instance.ToggleWindow(Name(state, "ToggleWindow"), Rest(state, 2));
            return 0;
        });
        Add("CloseAllWindows", _ =>
        {
            UIModule.Instance.CloseAllWindows();
            return 0;
        });
        Add("IsOpen", state => Answer(state, UIModule.Instance.IsOpen(Name(state, "IsOpen"))));
        // A window that does not exist is answered as nil rather than as an error, so a script can
        // test the result.
        Add("GetWindow", state => Answer(state, UIModule.Instance.GetUIBase(Name(state, "GetWindow")) is { } ui ? Handle(ui) : null));
        Add("CallUI", CallUI);
        Add("MsgBox", MsgBox);
    }

    public static LuaHandle Handle(UIController window) => new(window, LuaHandleKind.Window);

    // (name, function, args...): function(window, args...) once the window is loaded (loaded hidden when it is not).
    private int CallUI(KeraLua.Lua state)
    {
        var name = Name(state, "CallUI");
        if (state.Type(2) != KeraLua.LuaType.Function)
            throw LuaNative.Wrong(state, 2, "CallUI", "a function");
        // The function is taken off the stack as a value now, because its stack index means
        // nothing once this call has returned and the callback may run later.
        var callback = Module.ValueAt(state, 2)!;
        var module = Module;
        // The window's handle is put in front of the script's own arguments: CallUI("Bag", f, 7)
        // ends in f(window, 7). Those arguments start at index 3, after the name and the function.
        UIModule.Instance.CallUI(name, (ui, args) => module.Call(callback, "CallUI " + name, [Handle(ui), .. args]), Rest(state, 3));
        return 0;
    }

    // (text [, onOk [, onCancel]]): the game's message box with OK and cancel; either closes it first.
    private int MsgBox(KeraLua.Lua state)
    {
        var info = UIMsgBoxInfo.GetDefalut(LuaNative.String(state, 1, "MsgBox"));
        info.AlphaMask = true;
        // Both callbacks are checked before the box is created, so a wrong argument throws without
        // showing anything.
        info.OkCallback = Answer(state, 2, "MsgBox OK");
        info.CancelCallback = Answer(state, 3, "MsgBox cancel");
        var box = UIModule.Instance.GetOrCreateUI<VaroUIMsgBox>();
        // The info has to be in place before DisPlay(true) shows the box.
        box.info = info;
        box.DisPlay(true);
        return 0;
    }

    /// <summary>
    /// Unlike the Answer calls that return results to Lua, this overload turns an optional function
    /// argument into an Action. The text in what only labels the later call; a wrong argument is
    /// reported under MsgBox with its index.
    /// </summary>
    private Action? Answer(KeraLua.Lua state, int index, string what)
    {
        // None is an argument left out and Nil one passed as nil; both mean no callback, so
        // MsgBox("text", nil, f) sets only the cancel side.
        if (state.Type(index) is KeraLua.LuaType.None or KeraLua.LuaType.Nil)
            return null;
        if (state.Type(index) != KeraLua.LuaType.Function)
            throw LuaNative.Wrong(state, index, "MsgBox", "a function");
        var callback = Module.ValueAt(state, index)!;
        var module = Module;
        return () => module.Call(callback, what);
    }

    private static string Name(KeraLua.Lua state, string what) => LuaNative.String(state, 1, what);
}
