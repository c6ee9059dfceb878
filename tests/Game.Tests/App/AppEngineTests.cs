/*
 * Checks engine start-up, its periodic events, the choice of language and the parsing of the
 * command line. The start-up tests build a HeadlessHost, add the Entry game component to a scene
 * object and step frames until the engine reports IsInited. Entry and its modules write to one
 * shared list, so the order of the entries shows the order of the hooks. Entry.Modules must be
 * filled before the component is added. The language and command-line tests call static functions
 * and need no host.
 */
using System.Collections;
using System.Globalization;
using Desktop;
using Engine.Core;
using Engine.Hosting;
using NimboFramework;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests change process-wide statics such as AppPaths and PlatformLog.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AppEngineTests : IDisposable
{
    /// <summary>
    /// The yield between the two entries leaves a gap of a frame in which another module could
    /// start. The expected "a end" before "b begin" therefore shows that the engine finishes one
    /// module before it begins the next.
    /// </summary>
    private sealed class Module(List<string> order, string name) : IModuleInitable
    {
        public IEnumerator Init()
        {
            order.Add(name + " begin");
            yield return null;
            order.Add(name + " end");
        }
    }

    private sealed class Entry : NimboGame
    {
        /// <summary>
        /// These are static because AddComponent creates the Entry itself, which leaves the test no
        /// instance to fill beforehand.
        /// </summary>
        public static List<string> Order = [];
        public static List<IModuleInitable> Modules = [];

        public override List<IModuleInitable> CreateModules() => Modules;

        public override IEnumerator OnBeforeInit()
        {
            Order.Add("before");
            yield break;
        }

        public override IEnumerator OnGameStart()
        {
            Order.Add("start");
            yield return null;
        }
    }

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance per test. The order list is replaced,
    /// not cleared, so modules must be built afterwards to hold the list that Entry writes to.
    /// </summary>
    public AppEngineTests()
    {
        GameStatics.Reset();
        Entry.Order = [];
        PlatformLog.ConsoleEnabled = false;
        AppPaths.PersistentDataPath = Directory.CreateTempSubdirectory("app").FullName;
    }

    public void Dispose()
    {
        // The log file manager is shut down before the statics are reset, and console output is
        // switched back on for the tests that follow.
        LogFileManager.Destory();
        GameStatics.Reset();
        PlatformLog.ConsoleEnabled = true;
    }

    [Fact]
    public void Start_up_runs_before_init_then_each_module_in_turn_then_game_start()
    {
        var host = new HeadlessHost();
        Entry.Modules = [new Module(Entry.Order, "a"), new Module(Entry.Order, "b")];
        new SceneObject("Game").AddComponent<Entry>();
        var engine = AppEngine.EngineInstance!;
        // Adding the component is enough to create the engine, but no hook has run yet because no
        // frame has been stepped.
        Assert.True(engine.isNewByStatic);
        Assert.False(engine.IsBeforeInit);

        Assert.True(host.Until(() => engine.IsInited, 20));
        // "start" comes last although OnGameStart yields after writing it, so the hook has at
        // least begun by the time IsInited is true.
        Assert.Equal(["before", "a begin", "a end", "b begin", "b end", "start"], Entry.Order);
        Assert.True(engine.IsBeforeInit && engine.IsOnInit && engine.IsStartGame);
        Assert.True(MainThreadDetect.IsRunning);
        Assert.True(AppEngine.IsAppPlaying);
    }

    [Fact]
    public void An_empty_module_list_still_runs_both_hooks()
    {
        var host = new HeadlessHost();
        Entry.Modules = [];
        new SceneObject("Game").AddComponent<Entry>();
        Assert.True(host.Until(() => AppEngine.EngineInstance!.IsInited, 10));
        Assert.Equal(["before", "start"], Entry.Order);
    }

    [Fact]
    public void Start_up_finishes_with_one_warning_when_the_data_folder_has_gone_bad()
    {
        // A plain file now stands where the data folder should be, so nothing can be created
        // beneath that path.
        var blocker = Path.Combine(AppPaths.PersistentDataPath, "now-a-file");
        File.WriteAllText(blocker, "");
        AppPaths.PersistentDataPath = blocker;
        var warnings = new List<string>();
        void Record(string text, string stack, LogType type)
        {
            // Warnings, errors and exceptions are collected alike, so the single entry asserted
            // below also rules out an error beside the warning.
            if (type != LogType.Log)
                warnings.Add(text);
        }
        PlatformLog.MessageReceivedThreaded += Record;
        try
        {
            var host = new HeadlessHost();
            Entry.Modules = [];
            new SceneObject("Game").AddComponent<Entry>();
            Assert.True(host.Until(() => AppEngine.EngineInstance!.IsInited, 10));
        }
        finally
        {
            PlatformLog.MessageReceivedThreaded -= Record;
        }
        var warning = Assert.Single(warnings);
        Assert.Contains(blocker, warning);
        Assert.Contains("without saving", warning);
    }

    [Fact]
    public void Periodic_events_fire_on_the_first_frame_with_time_and_then_by_period()
    {
        // 30 ms frames keep every deadline off a frame boundary.
        var host = new HeadlessHost(frameSeconds: 0.03);
        var obj = new SceneObject("Engine");
        AppEngine.New(obj, null, []);
        var perSecond = new List<int>();
        var per300 = new List<int>();
        AppEngine.UpdatePer1sEvent += () => perSecond.Add(host.World.Time.frameCount);
        AppEngine.UpdatePer300msEvent += () => per300.Add(host.World.Time.frameCount);
        host.Frames(70);
        // The first event comes on frame 1, then every 34 frames: 33 frames make 0.99 s and 34
        // make 1.02 s, the first frame past the second.
        Assert.Equal([1, 35, 69], perSecond);
        // The gap is 11 frames, or 0.33 s, since ten frames only just come to 0.30 s. The next one
        // would be frame 78, after the 70 that are run.
        Assert.Equal([1, 12, 23, 34, 45, 56, 67], per300);
    }

    [Fact]
    public void An_engine_object_not_made_through_new_fails_its_assertion()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        void Record(string text, string stack, LogType type) { if (type == LogType.Exception) seen.Add(text); }
        PlatformLog.MessageReceived += Record;
        try
        {
            // AddComponent is used directly here, bypassing AppEngine.New. The failed assertion
            // does not reach the test as a throw; it is read from the log as an exception entry.
            new SceneObject("Stray").AddComponent<AppEngine>();
            host.Frame();
        }
        finally
        {
            PlatformLog.MessageReceived -= Record;
        }
        Assert.Contains(seen, t => t.Contains("Assert Failed!"));
    }

    [Theory]
    [InlineData("none", "zh-CN", "zh")]
    [InlineData("none", "zh-SG", "zh")]
    [InlineData("none", "zh-Hans", "zh")]
    [InlineData("none", "zh-TW", "zh-hant")]
    [InlineData("none", "zh-HK", "zh-hant")]
    [InlineData("none", "zh-Hant-MO", "zh-hant")]
    [InlineData("none", "de-DE", "en")]
    [InlineData("zh", "en-US", "zh")]
    public void The_language_comes_from_the_stored_choice_or_the_system(string stored, string system, string expected) =>
        Assert.Equal(expected, LanguageChoice.Choose(stored, new CultureInfo(system)));

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "x" }, "--frames expects an integer, got 'x'")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window; drop --headless")]
    [InlineData(new[] { "--room", "Room3" }, "--room expects a map name like Map1_3, got 'Room3'")]
    [InlineData(new[] { "--pass", "-1" }, "--pass expects 0 or more, got '-1'")]
    [InlineData(new[] { "--chapter", "2", "--start", "rooms" }, "--chapter, --pass and --room open the battle; they cannot go with --start rooms")]
    [InlineData(new[] { "--language", "fr" }, "--language expects one of zh, zh-hant, en, got 'fr'")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string error)
    {
        // Parse returns a pair in which a refusal has a null line and a message, and a success has
        // a line and a null message.
        var (line, message) = CommandLine.Parse(args);
        Assert.Null(line);
        Assert.Equal(error, message);
    }

    [Fact]
    public void A_full_command_line_parses()
    {
        var (line, error) = CommandLine.Parse(["--headless", "--frames", "30", "--data", "d", "--seed", "7", "--language", "zh-hant"]);
        Assert.Null(error);
        Assert.Equal("zh-hant", line!.Language);
        Assert.True(line!.Headless);
        Assert.Equal(30, line.Frames);
        Assert.Equal("d", line.DataFolder);
        Assert.Equal(7, line.Seed);
    }

    [Fact]
    public void The_battle_options_name_a_chapter_and_room_or_one_map()
    {
        var (line, error) = CommandLine.Parse(["--start", "battle", "--chapter", "2", "--pass", "4"]);
        Assert.Null(error);
        // Room stays null when the battle is named by chapter and pass. The second parse shows
        // that --room is accepted without --start battle.
        Assert.Equal((2, 4, (string?)null), (line!.Chapter, line.Pass, line.Room));
        (line, error) = CommandLine.Parse(["--room", "Map1_10"]);
        Assert.Null(error);
        Assert.Equal("Map1_10", line!.Room);
    }
}
