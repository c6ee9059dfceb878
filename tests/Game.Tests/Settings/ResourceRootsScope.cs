using AppSettings;
using NimboFramework;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Settings;

/// <summary>Tests that point the resource roots, the registries or the language at their own files.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalSettingsCollection
{
    public const string Name = "global settings state";
}

/// <summary>
/// Points the installed and writable roots at two fresh folders and forgets every loaded table and
/// text; puts everything back when disposed.
/// </summary>
internal sealed class ResourceRootsScope : IDisposable
{
    private readonly string _oldContent = VaroResourceModule.ContentRoot;
    private readonly string _oldData = VaroResourceModule.DataRoot;
    private readonly string _oldLanguage = Globals.langId;
    private readonly TempFolder _folder = new();

    public ResourceRootsScope()
    {
        Content = Path.Combine(_folder.Path, "content");
        Data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(Content);
        Directory.CreateDirectory(Data);
        VaroResourceModule.ContentRoot = Content;
        VaroResourceModule.DataRoot = Data;
        Forget();
    }

    public string Content { get; }

    public string Data { get; }

    /// <summary>The folder holding both roots; files here lie outside them.</summary>
    public string Outside => _folder.Path;

    public string WriteContent(string relativePath, string text) => Write(Content, relativePath, text);

    public string WriteData(string relativePath, string text) => Write(Data, relativePath, text);

    public void Dispose()
    {
        VaroResourceModule.ContentRoot = _oldContent;
        VaroResourceModule.DataRoot = _oldData;
        Globals.langId = _oldLanguage;
        Forget();
        _folder.Dispose();
    }

    private static void Forget()
    {
        SettingRegistries.ResetAll();
        I18N.ReInit();
    }

    private static string Write(string root, string relativePath, string text)
    {
        var full = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }
}
