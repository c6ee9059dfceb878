using KeraLua;

namespace NimboFramework;

/// <summary>
/// Closes every way out of the Lua environment that the standard library and the binding open (processes, files,
/// native libraries, the debug library, .NET reflection, compiled chunks) and installs the host's facades.
/// Scripts keep string, table, math, utf8, coroutine and os.time/clock/date.
/// </summary>
public static class LuaSandbox
{
    // Runs once with the host's native functions as its argument. Native functions answer (nil, message) on
    // failure; the wrappers here raise that on the Lua side, where a script's pcall can catch it.
    private const string Prelude = """
        local host = ...
        local error, select, tostring, type, rawload = error, select, tostring, type, load
        local concat, setmetatable = table.concat, setmetatable

        local function raising(f)
          return function(...)
            local value, err = f(...)
            if err ~= nil then error(err, 2) end
            return value
          end
        end

        local function text(...)
          local parts = {}
          for i = 1, select('#', ...) do parts[i] = tostring((select(i, ...))) end
          return concat(parts, "\t")
        end

        function import(name)
          local value, err, level = host.import(name)
          if err ~= nil then error(err, level or 2) end
          return value, true
        end

        function load(chunk, chunkname, mode, ...)
          return rawload(chunk, chunkname, "t", ...)
        end

        function loadfile(file, mode, ...)
          local name = type(file) == "string" and (file:gsub("%.lua$", "")) or file
          local code, err = host.readscript(name)
          if code == nil then return nil, err end
          return rawload(code, "@Lua/" .. name .. ".lua", "t", ...)
        end

        function dofile(name)
          local f, err = loadfile(name)
          if f == nil then error(err, 2) end
          return f()
        end

        local log, pcall = raising(host.log), pcall
        -- "Lua/UI/Main.lua:12: ": where the script called the facade (levels: error, pcall, where, facade, script).
        local function where() local _, at = pcall(error, "", 4) return at end
        function print(...) log(2, text(...)) end
        Log = {
          Info = function(...) log(2, text(...)) end,
          Warning = function(...) log(3, where() .. text(...)) end,
          Error = function(...) log(4, where() .. text(...)) end,
        }

        local getcache, setcache = raising(host.getcachemode), raising(host.setcachemode)
        LuaModule = setmetatable({}, {
          __index = function(_, key)
            if key == "CacheMode" then return getcache() end
            if key == "Import" then return import end
          end,
          __newindex = function(_, key, value)
            if key ~= "CacheMode" then error("LuaModule has no field " .. tostring(key), 2) end
            setcache(value)
          end,
          __metatable = false,
        })

        local preload = package.searchers[1]
        local function search(name)
          local file = name:gsub("%.", "/")
          local code, err = host.readscript(file)
          if code == nil then return "\n\t" .. err end
          local f, lerr = rawload(code, "@Lua/" .. file .. ".lua", "t")
          if f == nil then error(lerr, 3) end
          return f, file
        end
        package.searchers = { preload, search }
        package.path, package.cpath = "", ""
        package.loadlib, package.searchpath = nil, nil

        os = { time = os.time, clock = os.clock, date = os.date }
        io, debug, luanet = nil, nil, nil
        -- require answers from package.loaded first: the originals must not stay there.
        local loaded = package.loaded
        loaded.io, loaded.debug, loaded.luanet, loaded.os = nil, nil, nil, os
        -- The facades wrap their native functions the same way.
        return raising
        """;

    /// <summary>
    /// Runs the prelude. <paramref name="host"/> pushes the table of native functions it hands on. On success the
    /// prelude's wrapper that raises a native (nil, message) answer is left on the stack.
    /// </summary>
    public static string? Apply(KeraLua.Lua state, LuaCaller caller, Action<KeraLua.Lua> host)
    {
        var error = LuaChunk.Load(state, LuaChunk.Bytes(Prelude), "sandbox");
        if (error != null)
            return error;
        host(state);
        return caller.TryCall(state, 1, 1);
    }

    /// <summary>A registry reference to debug.traceback, taken before the prelude removes the debug library.</summary>
    public static int ReferenceTraceback(KeraLua.Lua state)
    {
        state.GetGlobal("debug");
        state.GetField(-1, "traceback");
        var reference = state.Ref(LuaRegistry.Index);
        state.Pop(1);
        return reference;
    }
}
