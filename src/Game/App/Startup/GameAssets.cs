using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Templates;

/// <summary>The game's templates and the assets templates may name, all under the content folder.</summary>
public static class GameAssets
{
    private static TemplateLibrary? _templates;
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);

    public static TemplateLibrary Templates => _templates ??= CreateLibrary();

    /// <summary>Forgets cached templates (tests point the content root elsewhere).</summary>
    public static void Reset()
    {
        _templates = null;
        lock (Clips)
            Clips.Clear();
    }

    /// <summary>A sound by content path ("Sounds/x.mp3"), decoded once; none when missing or unreadable (cached too).</summary>
    public static AudioClip? LoadClip(string path)
    {
        lock (Clips)
        {
            if (Clips.TryGetValue(path, out var cached))
                return cached;
        }

        AudioClip? clip = null;
        var normalized = ContentPath.Normalize(path, out var problem);
        if (normalized == null)
        {
            PlatformLog.Error($"sound path '{path}' refused: {problem}");
        }
        else if (ContentPath.Find(AppPaths.ContentRoot, normalized) is { } full)
        {
            try
            {
                clip = AudioClip.Load(full);
            }
            catch (InvalidDataException e)
            {
                PlatformLog.Warning($"{path}: not a playable sound ({e.Message})");
            }
        }
        lock (Clips)
            Clips[path] = clip;
        return clip;
    }

    private static TemplateLibrary CreateLibrary()
    {
        var assets = new AssetResolverTable();
        assets.Register<AudioClip>(LoadClip);
        assets.Register<FontAsset>(_ => FontAsset.Default);
        return new TemplateLibrary(AppPaths.ContentRoot, assets);
    }
}
