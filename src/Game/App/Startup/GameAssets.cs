using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Templates;
using VaroEngine;

/// <summary>
/// The game's templates and sounds, read through the asset loaders (packages, or loose files when they are
/// switched off). Each is asked for once and kept for the whole game; what fails is reported once.
/// </summary>
public static class GameAssets
{
    private static TemplateLibrary? _templates;
    private static readonly Dictionary<string, AssetFileLoader?> Loaders = new(StringComparer.Ordinal);
    private static readonly HashSet<string> BrokenTemplates = new(StringComparer.Ordinal);

    /// <summary>The parser of templates and the cache of loose ones; supplies the assets templates name.</summary>
    public static TemplateLibrary Templates => _templates ??= CreateLibrary();

    /// <summary>Forgets the loaders held and the broken templates (tests point the content root elsewhere).</summary>
    public static void Reset()
    {
        _templates = null;
        lock (Loaders)
        {
            Loaders.Clear();
            BrokenTemplates.Clear();
        }
    }

    /// <summary>
    /// The template at <paramref name="path"/>, or none when it is missing or broken: the error (file, line, field)
    /// is logged the first time and the file is not tried again, however often it is asked for.
    /// </summary>
    public static Template? TryLoad(string path)
    {
        lock (Loaders)
        {
            if (BrokenTemplates.Contains(path))
                return null;
        }

        var template = Held(path) as Template;
        if (template == null)
        {
            lock (Loaders)
                BrokenTemplates.Add(path);
        }

        return template;
    }

    /// <summary>A copy of the template under <paramref name="parent"/>, or none as with <see cref="TryLoad"/>.</summary>
    public static SceneObject? TryInstantiate(string path, SceneObject? parent)
    {
        if (TryLoad(path) is not { } template)
            return null;
        try
        {
            return template.Instantiate(parent);
        }
        catch (TemplateException e)
        {
            bool first;
            lock (Loaders)
                first = BrokenTemplates.Add(path);
            if (first)
                Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>A loose template through the library (its cache, its includes); none with the reason when broken.</summary>
    public static Template? TryLoadLoose(string path, out string? problem)
    {
        problem = null;
        try
        {
            return Templates.Load(path);
        }
        catch (TemplateException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>A sound by content path ("Sounds/x.mp3"), decoded once; none when missing or unreadable.</summary>
    public static AudioClip? LoadClip(string path)
    {
        var normalized = ContentPath.Normalize(path, out var problem);
        if (normalized == null)
        {
            PlatformLog.Error($"sound path '{path}' refused: {problem}");
            return null;
        }

        return GameContent.Exists(normalized) ? Held(normalized) as AudioClip : null;
    }

    // One loader per path, asked for once and never let go: templates and sounds are used all game.
    private static object? Held(string path)
    {
        lock (Loaders)
        {
            if (Loaders.TryGetValue(path, out var held))
                return held?.ResultObject;
        }

        var loader = AssetFileLoader.Load(path, null, LoaderMode.Sync);
        loader?.CompleteNow();
        lock (Loaders)
            Loaders[path] = loader;
        return loader?.ResultObject;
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
