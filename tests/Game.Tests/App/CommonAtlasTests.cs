/*
 * Compares the packed atlases with the pictures they were painted from, then follows them through
 * a real game start. The first tests load single packages through a LoaderWorld or look only at
 * the painters and the chapter table. The others go through StartUp, which boots the game, hands
 * the running host to a check, quits and restores the static state. Log messages are gathered over
 * the whole run, so the tests can also assert what was reported and how often.
 */
using AppSettings;
using ArtGen;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using NinjaGame.Tests.Resources;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

/// <summary>
/// The menus' shared atlases: painted by ArtGen, packed by the build, loaded at game start and kept for the
/// whole game; a missing one is reported and the game starts without it.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CommonAtlasTests
{
    /// <summary>
    /// The painters are the reference for what each package must hold. The keys must cover
    /// WindowAtlases.CommonAtlases, or the lookup by name throws.
    /// </summary>
    private static readonly Dictionary<string, IReadOnlyList<(string Path, Func<Texture> Paint)>> Painted = new()
    {
        ["atlas_common"] = CommonPictures.All,
        ["atlas_icon"] = IconPictures.All,
        ["atlas_chapter_icon"] = ChapterBadges.All,
    };

    public static TheoryData<string> Atlases => [.. WindowAtlases.CommonAtlases];

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Each_built_atlas_package_holds_every_painted_sprite_by_name_at_its_size(string name)
    {
        using var world = new LoaderWorld();
        var loader = AssetBundleLoader.LoadSync(CommonAtlasLoads.PackageFolder + name)!;
        try
        {
            var atlas = loader.Bundle!.LoadAsset<SpriteAtlas>(name)!;
            // Sprites are known in the atlas by file name without folder or extension, so the
            // painted paths are cut down to the same form.
            var painted = Painted[name].ToDictionary(p => Path.GetFileNameWithoutExtension(p.Path), p => p.Paint());

            // Both sides are sorted the same way, so order does not matter, but a missing or an
            // extra sprite fails.
            Assert.Equal(painted.Keys.Order(StringComparer.Ordinal), atlas.SpriteNames.Order(StringComparer.Ordinal));
            foreach (var (sprite, texture) in painted)
            {
                var got = atlas.GetSprite(sprite)!;
                Assert.Equal((sprite, texture.Width, texture.Height), (got.Name, got.Width, got.Height));
                Assert.Equal(texture.Pixels, got.Texture.Pixels);
            }

            Assert.Equal(0, world.Errors);
        }
        finally
        {
            // Release gives up the loader and Collect then unloads what is no longer held, so a
            // later test does not meet this atlas still in memory.
            loader.Release();
            VaroResourceModule.Collect();
        }
    }

    [Fact]
    public void Every_chapter_of_the_chapter_table_has_a_badge_and_there_is_a_locked_one()
    {
        var badges = ChapterBadges.All.Select(b => Path.GetFileNameWithoutExtension(b.Path)).ToHashSet();

        Assert.Contains(ChapterBadges.Prefix + "locked", badges);
        // Assert.All passes on an empty list, so an empty chapter table would otherwise go
        // unnoticed.
        Assert.NotEmpty(ChapterSettings.GetAll());
        Assert.All(ChapterSettings.GetAll(), chapter => Assert.Contains(chapter.Icon, badges));
    }

    [Fact]
    public void After_game_start_the_three_atlases_are_shared_and_survive_collection_until_quit()
    {
        var log = new List<(string Text, LogType Type)>();
        List<SpriteAtlas?> atlases = [];
        StartUp(log, host =>
        {
            // The collection comes while the game is running: atlases that nothing held would be
            // unloaded here, and the checks below would find them missing or destroyed.
            VaroResourceModule.Collect();
            host.Frames(2);
            // A missing atlas becomes null here and fails the assertion that follows, instead of
            // throwing during the lookup.
            var live = WindowAtlases.CommonAtlases.Select(n => ABManager.SpriteAtlases.GetValueOrDefault(n)).ToList();
            Assert.All(live, a => Assert.False(a is null || a.IsDestroyed));
            Assert.Equal(WindowAtlases.CommonAtlases, live.Select(a => a!.Name));
            Assert.Equal(Painted["atlas_icon"].Count, live[1]!.SpriteNames.Count());
            // Keeps the references for the check after quitting, which asks the same objects
            // whether they were destroyed.
            atlases = live;
        }, afterQuit: () =>
        {
            // At quit the loaders are given back: the next collection unloads the atlases.
            VaroResourceModule.Collect();
            Assert.All(atlases, a => Assert.True(a!.IsDestroyed));
        });

        Assert.DoesNotContain(log, l => l.Type is LogType.Error or LogType.Exception);
        // The first atlas's tag is said once; the others load as quietly as any package.
        Assert.Single(log, l => l.Text == "atlas_common");
        Assert.DoesNotContain(log, l => l.Text is "atlas_icon" or "atlas_chapter_icon");
    }

    [Theory]
    [InlineData("atlas_common", "atlas_icon", "atlas_chapter_icon")]
    [InlineData("atlas_icon")]
    public void A_missing_atlas_package_is_one_error_each_and_the_game_starts_with_the_others(params string[] missing)
    {
        var saved = AppPaths.ContentRoot;
        // The package is deleted from a copy, so the built content that other tests use stays
        // whole.
        var content = Directory.CreateTempSubdirectory("content-").FullName;
        CopyFolder(saved, content);
        foreach (var name in missing)
            File.Delete(Path.Combine(content, "Bundles", VaroResourceModule.GetBuildPlatformName(), "uiatlas", name + ".ab"));
        var log = new List<(string Text, LogType Type)>();
        try
        {
            AppPaths.ContentRoot = content;
            StartUp(log, _ =>
            {
                // Checks both directions: a deleted atlas must be absent and each remaining one
                // must be present.
                foreach (var name in WindowAtlases.CommonAtlases)
                    Assert.Equal(!missing.Contains(name), ABManager.SpriteAtlases.ContainsKey(name));
            });
        }
        finally
        {
            // The root is restored before the assets are reset and the copy deleted, so nothing
            // resolves paths against a folder that is gone.
            AppPaths.ContentRoot = saved;
            GameAssets.Reset();
            Directory.Delete(content, true);
        }

        var errors = log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text).ToList();
        Assert.Equal(missing.Length, errors.Count);
        // The folder is part of the search text, so "uiatlas/atlas_icon.ab" does not also match
        // the error for atlas_chapter_icon. Together with the count above, this leaves one error
        // per package and no others.
        Assert.All(missing, name => Assert.Single(errors, e => e.Contains("uiatlas/" + name + ".ab", StringComparison.Ordinal)));
    }

    /// <summary>Runs the real start-up in a headless world to its end, checks it there, then quits.</summary>
    private static void StartUp(List<(string Text, LogType Type)> log, Action<HeadlessHost> check, Action? afterQuit = null)
    {
        AudioDevice.Current = new SilentAudioDevice();
        AppPaths.PersistentDataPath = Directory.CreateTempSubdirectory("atlases").FullName;
        void Record(string text, string stack, LogType type) => log.Add((text, type));
        PlatformLog.ConsoleEnabled = false;
        // Recording starts before the host exists and ends after the quit, so messages from the
        // first and last moments are included.
        PlatformLog.MessageReceived += Record;
        try
        {
            var host = new HeadlessHost();
            Bootstrap.CreateFirstScene(host.World, showFps: false);
            // The limit of 600 makes a start-up that never finishes fail here instead of looping
            // for ever.
            Assert.True(host.Until(() => AppEngine.EngineInstance!.IsInited, 600));
            check(host);
            host.Quit();
            afterQuit?.Invoke();
        }
        finally
        {
            PlatformLog.MessageReceived -= Record;
            PlatformLog.ConsoleEnabled = true;
            // Runs even when a check fails, so that a broken test does not leave its log file or
            // static state to the next one.
            LogFileManager.Destory();
            GameStatics.Reset();
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Goes by files, so empty folders are not copied. The target must not hold the same files
        // yet, because File.Copy without the overwrite flag throws on an existing one.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
