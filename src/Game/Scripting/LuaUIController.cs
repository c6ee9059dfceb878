using System.Globalization;
using Engine.Core;
using VaroEngine;

namespace NimboFramework;

/// <summary>
/// A window driven by the table its script "UI/" + template returns (or that table's "new"(controller) makes):
/// "OnInit"(self, controller), "OnOpen"(self, args...), "OnClose"(self), "OnDestroy"(self) and, each frame the
/// window is open, "Update"(self). A hook that fails is logged with the script's line and traceback and ends only
/// that call; a failing Update stops until the script is loaded again.
/// </summary>
public class LuaUIController : UIController
{
    /// <summary>The arguments of the last opening, nil holes kept.</summary>
    public object?[] LastOnOpenArgs = [];

    private LuaRef? _luaTable;
    private LuaRef? _update;

    public string UILuaPath => string.Format(CultureInfo.InvariantCulture, "UI/{0}", UITemplateName);

    /// <summary>This controller as scripts hold it.</summary>
    public LuaHandle Handle => new(this, LuaHandleKind.Window);

    public override void OnInit()
    {
        base.OnInit();
        CheckInitScript(true);
    }

    public override void OnOpen(object?[] args)
    {
        LastOnOpenArgs = args;
        base.OnOpen(args);
        if (_luaTable == null && !CheckInitScript(false))
            return;
        if (LuaModule.RefusedArgument(args) is { } refused)
        {
            Log.Error("{0}: OnOpen not called, {1}", UILuaPath, refused);
            return;
        }
        using var onOpen = Function("OnOpen");
        if (onOpen == null)
        {
            Log.LogError("Not Exists `OnOpen` in lua: {0}", UITemplateName);
            return;
        }
        onOpen.Call([_luaTable, .. args]);
    }

    public override void OnClose()
    {
        base.OnClose();
        if (_luaTable == null && !CheckInitScript(false))
            return;
        using var onClose = Function("OnClose");
        onClose?.Call(_luaTable);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (_luaTable != null)
        {
            using var onDestroy = Function("OnDestroy");
            onDestroy?.Call(_luaTable);
        }
        Forget();
    }

    /// <summary>The per-frame hook, while the window is open.</summary>
    public void Update()
    {
        if (!isVisiable || _update == null || _luaTable == null || _update.CallOn(_luaTable))
            return;
        _update.Dispose();
        _update = null;
    }

    /// <summary>Forgets the window's table and the script's cached import, so the next use runs the script again.</summary>
    public void ClearLuaTableCache(bool show_log)
    {
        Forget();
        LuaModule.Instance.ClearCache(UILuaPath);
        if (AppConfig.IsEditor && show_log)
            Log.Info("Reload Lua: {0}", UILuaPath);
    }

    /// <summary>Fills <paramref name="table"/> with the window template's outlets.</summary>
    public void SetOutlet(LuaRef? table)
    {
        if (table == null || gameObject is not { } window)
            return;
        if (window.GetComponent<UILuaOutletCollection>() is { } collection)
        {
            foreach (var outlet in collection.UILuaOutlets)
            {
                if (outlet != null)
                    Fill(table, outlet);
            }
        }
        else if (window.GetComponent<UILuaOutlet>() is { } outlet)
        {
            Fill(table, outlet);
        }
    }

    /// <summary>The descendant at <paramref name="uri"/> (a miss logged) as <paramref name="typeName"/>: the object itself or its component.</summary>
    public object? FindChild(string typeName, string uri) => FindChild(typeName, uri, null, true);

    public object? FindChild(string typeName, string uri, SceneObject? findTrans) => FindChild(typeName, uri, findTrans, true);

    /// <summary>From <paramref name="findTrans"/> (the window when none), inactive objects included; null when nothing is found.</summary>
    public object? FindChild(string typeName, string uri, SceneObject? findTrans, bool raise_error)
    {
        var found = FindEx.FindChildX(findTrans ?? gameObject, uri, false, raise_error);
        return found == null ? null : WindowParts.As(found, typeName);
    }

    private bool CheckInitScript(bool showWarn)
    {
        if (!LuaModule.CacheMode)
            ClearLuaTableCache(false);
        var module = LuaModule.Instance;
        if (!module.TryImport(UILuaPath, out var result))
        {
            if (showWarn)
                Log.LogWarning("Import UI Lua Script failed: {0}", UILuaPath);
            return false;
        }
        if (result is not NLua.LuaTable table)
        {
            Log.Error("{0} Script Must Return Lua Table with functions!", UITemplateName);
            return false;
        }
        module.PushValue(table);
        table.Dispose();
        _luaTable = module.TakeTable(UILuaPath);
        if (Function("new") is { } constructor)
        {
            using (constructor)
                _luaTable = Instance(module, constructor.Call(Handle));
        }
        if (_luaTable is not { } instance)
            return false;
        SetOutlet(instance);
        using var onInit = Function("OnInit");
        if (onInit == null)
        {
            Log.Error("Must have OnInit function - {0}", InstanceName);
            Forget();
            return false;
        }
        module.SetField(instance, "Controller", Handle, UILuaPath + " Controller");
        _update = module.GetFunction(instance, "Update", UILuaPath + " Update (stopped until the script is loaded again)");
        onInit.Call(instance, Handle);
        return true;
    }

    // The table "new" returned replaces the script's own.
    private LuaRef? Instance(LuaModule module, object?[]? made)
    {
        _luaTable?.Dispose();
        _luaTable = null;
        if (made is not [NLua.LuaTable instance, ..])
        {
            if (made != null)
                Log.Error("{0}: new must return the window's table", UILuaPath);
            return null;
        }
        module.PushValue(instance);
        instance.Dispose();
        return module.TakeTable(UILuaPath + " instance");
    }

    private LuaRef? Function(string name) =>
        _luaTable == null ? null : LuaModule.Instance.GetFunction(_luaTable, name, UILuaPath + " " + name);

    private void Fill(LuaRef table, UILuaOutlet outlet)
    {
        var module = LuaModule.Instance;
        foreach (var info in outlet.OutletInfos)
        {
            if (WindowParts.Outlet(info, UILuaPath) is { } value)
                module.SetField(table, info.Name, value.Value, UILuaPath + " outlet " + info.Name);
        }
    }

    private void Forget()
    {
        _update?.Dispose();
        _luaTable?.Dispose();
        _update = _luaTable = null;
    }
}
