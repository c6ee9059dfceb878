using System.Text;
using Engine.Core;
using NimboFramework;

namespace NinjaGame.Tests.Scripting;

/// <summary>A fresh Lua host over a data folder of its own, with the error lines it logged.</summary>
internal sealed class LuaHost : IDisposable
{
    private readonly string _oldData = AppPaths.PersistentDataPath;
    private readonly bool _oldCacheMode = LuaModule.CacheMode;
    private readonly List<string> _errors = [];

    /// <param name="shared">Whether to work on <see cref="LuaModule.Instance"/> (fresh, closed again at the end), as components do.</param>
    public LuaHost(bool shared = false)
    {
        Folder = Directory.CreateTempSubdirectory("lua-host").FullName;
        AppPaths.PersistentDataPath = Folder;
        PlatformLog.ConsoleEnabled = false;
        PlatformLog.MessageReceivedThreaded += Record;
        if (shared)
            LuaModule.Instance.Dispose();
        Module = shared ? LuaModule.Instance : new LuaModule();
    }

    public string Folder { get; }

    public LuaModule Module { get; }

    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Writes a script into the data folder's Lua folder.</summary>
    public void Script(string name, string code) => Script(name, Encoding.UTF8.GetBytes(code));

    public void Script(string name, byte[] code)
    {
        var path = Path.Combine(Folder, "Lua", name + ".lua");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, code);
    }

    /// <summary>Runs script text; its result.</summary>
    public object? Run(string code) => Module.ExecuteScript(LuaChunk.Bytes(code), "test.lua");

    public void Dispose()
    {
        PlatformLog.MessageReceivedThreaded -= Record;
        PlatformLog.ConsoleEnabled = true;
        Module.Dispose();
        LuaModule.CacheMode = _oldCacheMode;
        AppPaths.PersistentDataPath = _oldData;
    }

    private void Record(string text, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception)
            _errors.Add(text);
    }
}
