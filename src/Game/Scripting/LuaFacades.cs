namespace NimboFramework;

/// <summary>
/// The game's classes as scripts see them: plain tables of guarded native functions (UIModule, I18N, Globals,
/// BaseInfo, AudioManager) and the fixed method tables of the handles (scene objects, windows). No .NET object
/// reaches a script. A native function answers (nil, message) on failure; the wrappers here raise that on the
/// script's side, at the script's line.
/// </summary>
public sealed class LuaFacades
{
    private const string Shim = """
        local raising, host = ...
        local error, pairs, setmetatable = error, pairs, setmetatable

        local function wrap(natives)
          local t = {}
          for name, f in pairs(natives) do t[name] = raising(f) end
          return t
        end

        UIModule = wrap(host.UIModule)
        I18N = wrap(host.I18N)
        Globals = wrap(host.Globals)
        AudioManager = wrap(host.AudioManager)

        -- Raised at level 2 of the metamethod: the script's line that read or wrote the field.
        local getfield, setfield = host.BaseInfo.get, host.BaseInfo.set
        BaseInfo = setmetatable({}, {
          __index = function(_, key)
            local value, err = getfield(key)
            if err ~= nil then error(err, 2) end
            return value
          end,
          __newindex = function(_, key, value)
            local _, err = setfield(key, value)
            if err ~= nil then error(err, 2) end
          end,
          __metatable = false,
        })

        for kind, metatable in pairs(host.metatables) do
          metatable.__index = wrap(host.methods[kind])
          metatable.__tostring = function() return kind end
        end
        """;

    private readonly LuaModule _module;
    private readonly SceneObjectFacade _sceneObject;
    private readonly WindowFacade _window;
    private readonly (string Name, LuaFacade Facade)[] _globals;

    public LuaFacades(LuaModule module)
    {
        _module = module;
        _sceneObject = new SceneObjectFacade(module);
        _window = new WindowFacade(module);
        _globals =
        [
            ("UIModule", new UIModuleFacade(module)),
            ("I18N", new I18NFacade(module)),
            ("Globals", new GlobalsFacade(module)),
            ("BaseInfo", new BaseInfoFacade(module)),
            ("AudioManager", new AudioManagerFacade(module)),
        ];
    }

    /// <summary>Installs the facades with the sandbox's raising wrapper, taken from the top of the stack; null, or why the environment cannot be set up.</summary>
    public string? Apply(KeraLua.Lua state, LuaCaller caller)
    {
        var error = LuaChunk.Load(state, LuaChunk.Bytes(Shim), "facades");
        if (error != null)
        {
            state.Pop(1);
            return error;
        }
        state.Insert(-2);
        state.NewTable();
        foreach (var (name, facade) in _globals)
            SetTable(state, name, facade);
        state.PushString("metatables");
        _module.Handles.Register(state);
        state.RawSet(-3);
        state.PushString("methods");
        state.NewTable();
        SetTable(state, nameof(LuaHandleKind.SceneObject), _sceneObject);
        SetTable(state, nameof(LuaHandleKind.Window), _window);
        state.RawSet(-3);
        return caller.TryCall(state, 2, 0);
    }

    private static void SetTable(KeraLua.Lua state, string name, LuaFacade facade)
    {
        state.PushString(name);
        LuaNative.PushTable(state, facade.Functions);
        state.RawSet(-3);
    }
}
