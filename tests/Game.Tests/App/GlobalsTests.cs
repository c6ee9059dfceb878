/*
 * Checks the static helpers in Globals: time and text measures, timer slots, delayed actions,
 * sounds picked by table key, and clearing the saved run. The first class works mostly with plain
 * calls and short-lived hosts. The second sets up an audio manager and a preference store over a
 * temporary folder, because sound and run state go through those statics. Delays are checked by
 * stepping frames at 60 a second.
 */
using Engine.Core;
using Engine.Hosting;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

[Collection(ProcessStateCollection.Name)]
public sealed class GlobalsTests
{
    [Theory]
    [InlineData(0.05f, 3)]
    [InlineData(0.0501f, 4)]
    [InlineData(0f, 0)]
    [InlineData(1f, 60)]
    public void Frame_counts_cover_the_time_and_round_up_a_hair_over(float seconds, int expected)
    {
        // 0.05 s is exactly 3 frames, while 0.0501 s is 3.006 and has to round up to 4.
        Assert.Equal(expected, Globals.GetFrameCount(new HeadlessHost().World, seconds));
    }

    [Theory]
    [InlineData("a忍", 1.5f)]
    [InlineData("", 0f)]
    [InlineData("忍者", 2f)]
    public void Text_width_counts_ideographs_full_and_the_rest_half(string text, float expected) =>
        Assert.Equal(expected, Globals.GetTextWidth(text));

    [Fact]
    public void Timer_slots_start_closed_open_once_and_refuse_bad_ids()
    {
        PlatformLog.ConsoleEnabled = false;
        try
        {
            Globals.InitTimer();
            Assert.All(Globals.timerId, id => Assert.Equal(-1, id));
            Globals.OpenTimer(2, 5);
            // Slot 2 is already open, so this call is ignored and the 5 from the first one stays
            // in both arrays.
            Globals.OpenTimer(2, 9);
            Assert.Equal(5, Globals.timerId[2]);
            Assert.Equal(5, Globals.timerTime[2]);
            // Ids 6 and -1 are outside the slots. They must be turned away without an exception,
            // which would end the test here.
            Globals.OpenTimer(6, 1);
            Globals.CloseTimer(-1);
            Globals.CloseTimer(2);
            Assert.Equal(-1, Globals.timerId[2]);
        }
        finally
        {
            PlatformLog.ConsoleEnabled = true;
        }
    }

    [Fact]
    public void Delayed_actions_wait_game_time_and_end_with_their_host()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<GameObjectPoolInfo>();
        var fired = 0;
        Globals.DelayAction(owner, () => fired++, 0.5f);
        host.World.Time.timeScale = 0;
        host.Frames(60);
        host.World.Time.timeScale = 1;
        host.Frames(31);
        Assert.Equal(1, fired);
        // The second action is still waiting when its owner is destroyed, so the counter stays at
        // 1 although its time passes.
        Globals.DelayAction(owner, () => fired++, 0.5f);
        SceneObject.Destroy(owner.SceneObject);
        host.Frames(60);
        Assert.Equal(1, fired);
    }

    public enum HostFate { Kept, Hidden, Destroyed }

    // The scheduler's form stands in for the routine in hot paths: same frame, same end with the host.
    [Theory]
    [InlineData(HostFate.Kept, 0.4f)]
    [InlineData(HostFate.Kept, 1f)]
    [InlineData(HostFate.Hidden, 0.4f)]
    [InlineData(HostFate.Destroyed, 1f)]
    public void Scheduled_calls_fire_when_routines_would_and_end_with_their_host(HostFate fate, float seconds)
    {
        var host = new HeadlessHost();
        // Each form gets its own owner, so the two can be hidden or destroyed alike without
        // sharing any state.
        var routineOwner = new SceneObject("r").AddComponent<GameObjectPoolInfo>();
        var callOwner = new SceneObject("c").AddComponent<GameObjectPoolInfo>();
        var frame = 0;
        // -1 stands for "never fired", so two calls that were both dropped also compare as equal.
        var byRoutine = -1;
        var byCall = -1;
        Action call = () => byCall = frame;
        Globals.DelayAction(routineOwner, () => byRoutine = frame, seconds);
        Assert.True(Globals.DelayCall(callOwner, call, seconds));
        // The callbacks read this counter while the frame runs, so it must be shared by both
        // loops. Ten frames are about 0.17 s, before either delay has ended.
        for (; frame < 10; frame++)
            host.Frame();
        switch (fate)
        {
            case HostFate.Hidden:
                routineOwner.SceneObject.SetActive(false);
                callOwner.SceneObject.SetActive(false);
                break;
            case HostFate.Destroyed:
                SceneObject.Destroy(routineOwner.SceneObject);
                SceneObject.Destroy(callOwner.SceneObject);
                break;
        }
        // Going on to 120 frames makes 2 s in total, well past the longer delay of 1 s.
        for (; frame < 120; frame++)
            host.Frame();
        Assert.Equal(byRoutine, byCall);
        Assert.Equal(fate == HostFate.Kept, byCall > 0);
        if (fate == HostFate.Hidden)
        {
            // Hiding ends the call for good: showing the owner again does not bring it back. While
            // the owner is hidden, DelayCall refuses a new one and returns false.
            callOwner.SceneObject.SetActive(true);
            host.Frames(120);
            Assert.Equal(-1, byCall);
            callOwner.SceneObject.SetActive(false);
            Assert.False(Globals.DelayCall(callOwner, call, seconds));
        }
    }

    [Fact]
    public void A_reused_scheduler_entry_is_not_cancelled_by_its_previous_id()
    {
        var host = new HeadlessHost();
        var scheduler = host.World.Scheduler;
        var fired = 0;
        Action count = () => fired++;
        var first = scheduler.After(0.1f, count);
        // 0.1 s is 6 frames, so after 10 the first call has fired and its entry is free for the
        // next one.
        host.Frames(10);
        scheduler.After(0.1f, count);
        // The id belongs to a call that has already run. Cancelling it must leave the new call
        // alone, even if that call took over the same entry.
        scheduler.Cancel(first);
        host.Frames(10);
        Assert.Equal(2, fired);
    }
}

[Collection(ProcessStateCollection.Name)]
public sealed class GlobalsSoundAndRunStateTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("globals").FullName;
    private readonly HeadlessHost _host = new();

    public GlobalsSoundAndRunStateTests()
    {
        global::Engine.Audio.AudioDevice.Current = new global::Engine.Audio.SilentAudioDevice();
        global::Engine.Storage.Prefs.Current = _host.World.AddSystem(new global::Engine.Storage.PreferenceStore(_data));
        // The device and the store are set first, since the manager works through both.
        Globals.audioMgr = new SceneObject("Game").AddComponent<AudioManager>();
    }

    public void Dispose()
    {
        Globals.audioMgr = null;
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Silence_plays_nothing_and_table_keys_pick_their_mode()
    {
        // The key "0" stands for silence: it is handed back and no effect channel is made.
        Assert.Equal("0", Globals.RandomPlay("0", false, false));
        Assert.Empty(AudioManager.se);
        Globals.RandomPlay("bg1");
        Assert.True(AudioManager.bgm!.IsPlaying);
        Assert.True(AudioManager.bgm.Loop);
        // The caller's key is looked up in a table: "bg1" leads to the clip "bgm_battle" on the
        // looping music channel, and RandomStop takes the same table key.
        Assert.Equal("bgm_battle", Globals.audioMgr!.lastBgmKey);
        Globals.RandomStop("bg1");
        Assert.False(AudioManager.bgm.IsPlaying);
    }

    [Fact]
    public void An_unknown_key_warns_and_plays_nothing()
    {
        var warnings = new List<string>();
        void Record(string t, string s, LogType type) { if (type == LogType.Warning) warnings.Add(t); }
        PlatformLog.MessageReceived += Record;
        try { Globals.RandomPlay("no_such_key"); }
        finally { PlatformLog.MessageReceived -= Record; }
        Assert.Contains("not found MusicEffectSettings by key: no_such_key", warnings);
        Assert.Empty(AudioManager.se);
    }

    [Fact]
    public void Clearing_the_run_is_saved_at_once_and_keeps_the_first_chapter_flag_unless_asked()
    {
        var prefs = global::Engine.Storage.Prefs.Current!;
        prefs.SetInt("IsFirstOneChapter", 1);
        prefs.SetString("SkillBag", "3|4");
        prefs.SetInt("Pass", 7);
        Globals.ClearGameSceneHistory(false);
        // A second store opened on the folder, with no frame stepped in between, sees only what
        // was already written to disk.
        var reopened = new global::Engine.Storage.PreferenceStore(_data);
        Assert.Equal(1, reopened.GetInt("IsFirstOneChapter"));
        Assert.Equal("", reopened.GetString("SkillBag", "x"));
        // The fallback 9 differs from the expected 0, so a key that was never saved would fail
        // here instead of passing by default.
        Assert.Equal(0, reopened.GetInt("Pass", 9));
        Assert.Equal(1, reopened.GetInt("ReviveNum"));
        Assert.Equal(0, reopened.GetInt("MapGroup", 9));
        Assert.Equal(0f, reopened.GetFloat("CurHp", 9f));
        Globals.ClearGameSceneHistory(true);
        Assert.Equal(0, new global::Engine.Storage.PreferenceStore(_data).GetInt("IsFirstOneChapter", 9));
    }
}
