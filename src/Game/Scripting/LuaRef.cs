using KeraLua;

namespace NimboFramework;

/// <summary>
/// A Lua value (a table or a function) held in the registry, so the game can reach it again without looking it
/// up. Calling through a reference is the per-frame path: <see cref="Call()"/> allocates nothing.
/// </summary>
public sealed class LuaRef : IDisposable
{
    private readonly LuaModule _module;
    private int _reference;

    /// <summary>Takes the value on top of the module's stack (and pops it). <paramref name="what"/> names it in error lines.</summary>
    public LuaRef(LuaModule module, string what)
    {
        _module = module;
        What = what;
        _reference = module.State.Ref(LuaRegistry.Index);
    }

    public string What { get; }

    public bool IsAlive => _reference > 0;

    public void Push(KeraLua.Lua state) => state.RawGetInteger(LuaRegistry.Index, _reference);

    /// <summary>Calls the function with no arguments, its results dropped; false when it failed (logged) or the environment is closed.</summary>
    public bool Call()
    {
        if (_module.IsDisposed)
            return false;
        var state = _module.State;
        state.RawGetInteger(LuaRegistry.Index, _reference);
        return _module.Caller.Call(state, 0, 0, What);
    }

    /// <summary>Calls the function with one argument (a window's own table), its results dropped; allocates nothing.</summary>
    public bool CallOn(LuaRef self)
    {
        if (_module.IsDisposed)
            return false;
        var state = _module.State;
        state.RawGetInteger(LuaRegistry.Index, _reference);
        self.Push(state);
        return _module.Caller.Call(state, 1, 0, What);
    }

    /// <summary>Calls the function with <paramref name="args"/> (nil holes kept); its results, or null when it failed (logged).</summary>
    public object?[]? Call(params object?[] args) => _module.Call(this, What, args);

    public void Dispose()
    {
        if (_reference <= 0 || _module.IsDisposed)
            return;
        _module.State.Unref(LuaRegistry.Index, _reference);
        _reference = 0;
    }
}
