using AppSettings;
using Engine.Core;
using Engine.Rig.Loading;
using NimboFramework;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>
/// A copy of the shipped content that the game reads instead of the installed one, so a test can break a file of
/// it; what was read from the old folder (templates, rigs, tables, texts) is forgotten on the way in and out.
/// The game reads the copy's loose files, as an author's content is read: a broken file could not be packed.
/// </summary>
internal sealed class ContentCopy : IDisposable
{
    private readonly string _saved = AppPaths.ContentRoot;
    private readonly string _savedRigs = RigLibrary.Folder;
    private readonly TempFolder _folder = new();

    public ContentCopy()
    {
        _folder.CopyFrom(TestFolders.ShippedContent, "content");
        AppPaths.ContentRoot = Root;
        AppConfig.IsLoadAssetBundle = false;
        // Other tests may have pinned the rig folder; this one reads the copy's.
        RigLibrary.Folder = Path.Combine(Root, "Rigs");
        Forget();
    }

    public string Root => Path.Combine(_folder.Path, "content");

    /// <summary>Replaces the first <paramref name="from"/> of the file by <paramref name="to"/>; the text must be there.</summary>
    public void Edit(string relativePath, string from, string to)
    {
        var file = Path.Combine(Root, relativePath);
        var text = File.ReadAllText(file);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{relativePath} has no '{from}'");
        File.WriteAllText(file, text[..at] + to + text[(at + from.Length)..]);
    }

    /// <summary>Puts the shipped file back.</summary>
    public void Restore(string relativePath) =>
        File.Copy(Path.Combine(TestFolders.ShippedContent, relativePath), Path.Combine(Root, relativePath), overwrite: true);

    public void Dispose()
    {
        AppPaths.ContentRoot = _saved;
        AppConfig.IsLoadAssetBundle = true;
        RigLibrary.Folder = _savedRigs;
        Forget();
        _folder.Dispose();
    }

    private static void Forget()
    {
        GameAssets.Reset();
        RigLibrary.Clear();
        SettingRegistries.ResetAll();
        I18N.ReInit();
    }
}
