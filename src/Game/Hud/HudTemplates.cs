using Engine.Core;
using Engine.Templates;
using VaroEngine;

/// <summary>
/// The HUD's widget templates by path ("gameother/widget/MonsterBar.prefab"): a template file authored under
/// the content folder when there is one, otherwise the tree this game builds in code for that path.
/// </summary>
public static class HudTemplates
{
    public const string WidgetFolder = "gameother/widget/";
    public const string FlyFolder = WidgetFolder + "fly/";

    private static readonly Dictionary<string, Func<SceneObject, SceneObject>> BuiltIn = new(StringComparer.OrdinalIgnoreCase)
    {
        [WidgetPath(FollowBarArt.PlayerBar)] = FollowBarArt.BuildPlayerBar,
        [WidgetPath(FollowBarArt.MonsterBar)] = FollowBarArt.BuildMonsterBar,
        [WidgetPath(TipArrowArt.PlayerTipArrow)] = TipArrowArt.BuildPlayerArrows,
        [WidgetPath(TipArrowArt.MonsterTipArrow)] = TipArrowArt.BuildMonsterArrows,
        [FlyPath(FlyText.AddVal)] = FlyTextArt.BuildAdd,
        [FlyPath(FlyText.SubNormalVal)] = FlyTextArt.BuildSubNormal,
        [FlyPath(FlyText.SubCritVal)] = FlyTextArt.BuildSubCrit,
        [FlyPath(FlyText.MissVal)] = FlyTextArt.BuildMiss,
        [FlyPath(FlyText.LevelUp)] = FlyTextArt.BuildLevelUp,
        [FlyPath(FlyText.OneKill)] = FlyTextArt.BuildOneKill,
    };

    // Whether a file is authored, per path, for the library it was asked of: a hit must not touch the disk.
    private static readonly Dictionary<string, bool> Authored = new(StringComparer.Ordinal);
    private static TemplateLibrary? _checked;

    public static string WidgetPath(string name) => WidgetFolder + name + ".prefab";

    public static string FlyPath(string typeKey) => FlyFolder + typeKey + ".prefab";

    /// <summary>A copy under <paramref name="parent"/>; none, with the error logged, when neither a file nor a built-in tree exists or the file is broken.</summary>
    public static SceneObject? Instantiate(string path, SceneObject parent)
    {
        if (IsAuthored(GameAssets.Templates, path))
            return GameAssets.TryInstantiate(path, parent);
        if (BuiltIn.TryGetValue(path, out var build))
            return parent.World.Build(() => build(parent));
        Log.Error("widget template {0} not found", path);
        return null;
    }

    private static bool IsAuthored(TemplateLibrary library, string path)
    {
        if (_checked != library)
        {
            _checked = library;
            Authored.Clear();
        }
        if (!Authored.TryGetValue(path, out var authored))
        {
            authored = GameContent.Exists(path);
            Authored[path] = authored;
        }
        return authored;
    }
}
