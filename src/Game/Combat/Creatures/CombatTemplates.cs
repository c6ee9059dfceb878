using Engine.Core;

/// <summary>Optional object templates of the creatures and bullets (shadows, bullets): a missing file is not an error.</summary>
public static class CombatTemplates
{
    public const string BulletFolder = "gameother/bullet/";
    public const string ShadowPath = "gameother/shadow.prefab";

    public static bool Exists(string path) => GameContent.Exists(path);

    /// <summary>A copy of the template under <paramref name="parent"/>; none when the file is missing or broken (logged once).</summary>
    public static SceneObject? TryInstantiate(string path, SceneObject? parent) =>
        Exists(path) ? GameAssets.TryInstantiate(path, parent) : null;
}
