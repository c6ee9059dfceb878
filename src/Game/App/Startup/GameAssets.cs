using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Templates;
using VaroEngine;

/// <summary>The game's templates and the assets templates may name, all under the content folder.</summary>
public static class GameAssets
{
    private static TemplateLibrary? _templates;
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    private static readonly HashSet<string> BrokenTemplates = new(StringComparer.Ordinal);

    public static TemplateLibrary Templates => _templates ??= CreateLibrary();

    /// <summary>Forgets cached templates and the broken ones (tests point the content root elsewhere).</summary>
    public static void Reset()
    {
        _templates = null;
        lock (Clips)
            Clips.Clear();
        lock (BrokenTemplates)
            BrokenTemplates.Clear();
    }

    /// <summary>
    /// The template at <paramref name="path"/>, or none when it is missing or broken: the error (file, line, field)
    /// is logged the first time and the file is not tried again, however often it is asked for.
    /// </summary>
    public static Template? TryLoad(string path) => Attempt(path, () => Templates.Load(path));

    /// <summary>A copy of the template under <paramref name="parent"/>, or none as with <see cref="TryLoad"/>.</summary>
    public static SceneObject? TryInstantiate(string path, SceneObject? parent) =>
        Attempt(path, () => Templates.Instantiate(path, parent));

    private static T? Attempt<T>(string path, Func<T> use) where T : class
    {
        lock (BrokenTemplates)
        {
            if (BrokenTemplates.Contains(path))
                return null;
        }
        try
        {
            return use();
        }
        catch (TemplateException e)
        {
            bool first;
            lock (BrokenTemplates)
                first = BrokenTemplates.Add(path);
            if (first)
                Log.Error(e.Message);
            return null;
        }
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
        // The library serves every world and is not told which one builds: the current one, whose font it is.
        assets.Register<FontAsset>(_ => World.Current?.DefaultFont);
        return new TemplateLibrary(AppPaths.ContentRoot, assets);
    }
}
