namespace NimboFramework;

/// <summary>
/// A plain table of native functions handed to scripts under one name. Each function is guarded
/// (<see cref="LuaNative.Guard"/>) and kept here, since Lua holds only its raw pointer.
/// </summary>
public abstract class LuaFacade(LuaModule module)
{
    private readonly List<(string Name, KeraLua.LuaFunction Function)> _functions = [];

    protected LuaModule Module { get; } = module;

    protected LuaHandles Handles => Module.Handles;

    public IReadOnlyList<(string Name, KeraLua.LuaFunction Function)> Functions => _functions;

    protected void Add(string name, Func<KeraLua.Lua, int> body)
    {
        KeraLua.LuaFunction function = l => LuaNative.Guard(l, body);
        _functions.Add((name, function));
    }

    /// <summary>Answers one value: nil, a boolean, a number, a string, a Lua value or a handle.</summary>
    protected int Answer(KeraLua.Lua state, object? value)
    {
        if (!LuaModule.CanPush(value))
            throw new InvalidOperationException("a " + value!.GetType().Name + " is not handed to scripts");
        Module.PushTo(state, value);
        return 1;
    }

    /// <summary>The arguments from <paramref name="first"/> on, as game values (nil holes kept).</summary>
    protected object?[] Rest(KeraLua.Lua state, int first)
    {
        var count = Math.Max(0, state.GetTop() - first + 1);
        var values = new object?[count];
        for (var i = 0; i < count; i++)
            values[i] = Module.ValueAt(state, first + i);
        return values;
    }
}
