using System.Runtime.InteropServices;
using KeraLua;

namespace NimboFramework;

/// <summary>The kinds of game object a script may hold; each has its own fixed method table.</summary>
public enum LuaHandleKind
{
    SceneObject,
    Window,
}

/// <summary>A game object to be handed to a script as a handle of <see cref="Kind"/>.</summary>
public readonly record struct LuaHandle(object Target, LuaHandleKind Kind);

/// <summary>
/// How scripts hold game objects: as userdata carrying nothing but a number, whose metatable (hidden from
/// scripts) offers only the host's fixed methods of its kind. The object itself stays on this side; the
/// number is let go when Lua collects the last userdata for it. One object is one userdata while that lives,
/// so handles compare equal in Lua.
/// </summary>
public sealed class LuaHandles
{
    private static readonly string[] MetatableNames = ["game.sceneobject", "game.window"];

    private readonly Dictionary<long, object> _objects = [];
    private readonly Dictionary<object, long> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly LuaFunction _release;
    private int _userdataCache;
    private long _nextId;

    public LuaHandles() => _release = l => LuaNative.Guard(l, Release);

    /// <summary>How many objects scripts hold now.</summary>
    public int Count => _objects.Count;

    /// <summary>Makes the metatables and the cache; pushes a table kind name → metatable for the facades to fill.</summary>
    public void Register(KeraLua.Lua state)
    {
        state.NewTable();
        state.NewTable();
        state.PushString("__mode");
        state.PushString("v");
        state.RawSet(-3);
        state.SetMetaTable(-2);
        _userdataCache = state.Ref(LuaRegistry.Index);

        state.NewTable();
        foreach (var kind in Enum.GetValues<LuaHandleKind>())
        {
            state.PushString(kind.ToString());
            state.NewMetaTable(MetatableNames[(int)kind]);
            state.PushString("__metatable");
            state.PushBoolean(false);
            state.RawSet(-3);
            state.PushString("__gc");
            state.PushCFunction(_release);
            state.RawSet(-3);
            state.RawSet(-3);
        }
    }

    public void Push(KeraLua.Lua state, LuaHandle handle)
    {
        var target = handle.Target;
        state.RawGetInteger(LuaRegistry.Index, _userdataCache);
        if (_ids.TryGetValue(target, out var id))
        {
            if (state.RawGetInteger(-1, id) == LuaType.UserData)
            {
                state.Remove(-2);
                return;
            }
            state.Pop(1);
        }

        // A new number even for an object seen before: the old userdata may still await its collection.
        id = ++_nextId;
        _objects[id] = target;
        _ids[target] = id;
        Marshal.WriteInt64(state.NewUserData(sizeof(long)), id);
        state.SetMetaTable(MetatableNames[(int)handle.Kind]);
        state.PushCopy(-1);
        state.RawSetInteger(-3, id);
        state.Remove(-2);
    }

    /// <summary>The object of the handle of <paramref name="kind"/> at <paramref name="index"/>; raises (as an answer) otherwise.</summary>
    public T Get<T>(KeraLua.Lua state, int index, LuaHandleKind kind, string what) where T : class
    {
        var userdata = state.TestUserData(index, MetatableNames[(int)kind]);
        if (userdata == IntPtr.Zero)
            throw LuaNative.Wrong(state, index, what, "a " + kind + " handle");
        return _objects.GetValueOrDefault(Marshal.ReadInt64(userdata)) as T
            ?? throw new LuaArgumentException(what + ": the handle is no longer valid");
    }

    /// <summary>The object of the handle at <paramref name="index"/> of <paramref name="kind"/>, or null for nil.</summary>
    public T? Optional<T>(KeraLua.Lua state, int index, LuaHandleKind kind, string what) where T : class =>
        state.Type(index) is LuaType.Nil or LuaType.None ? null : Get<T>(state, index, kind, what);

    private int Release(KeraLua.Lua state)
    {
        var userdata = state.ToUserData(1);
        if (userdata == IntPtr.Zero)
            return 0;
        var id = Marshal.ReadInt64(userdata);
        if (_objects.Remove(id, out var target) && _ids.TryGetValue(target, out var current) && current == id)
            _ids.Remove(target);
        return 0;
    }
}
