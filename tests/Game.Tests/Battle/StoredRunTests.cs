/*
 * Writes preference values into a temporary folder, opens a battle session on that folder and
 * checks what the session made of them. The order matters: the store must be saved before the
 * session is constructed, because the constructor already loads the run, and a warning collector
 * must exist before the session, because it hears only what is logged after it subscribes. The
 * using declarations then end the session first, the collector next and the folder last. Most
 * cases start from one sound run in pass 3 and damage a single part of it, so a changed outcome
 * can be put down to that part.
 */
using AppSettings;
using Engine.Core;
using Engine.Storage;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>A damaged or hand-edited stored run: what is sound goes on, what is not is replaced and named once.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class StoredRunTests
{
    /// <summary>Warning lines logged while it lives.</summary>
    private sealed class Warnings : IDisposable
    {
        private readonly List<string> _lines = [];

        public Warnings() => PlatformLog.MessageReceived += Record;

        /// <summary>
        /// Both texts may stand anywhere in the line and are compared ordinally, so a stored name
        /// such as "Map1_3 " counts only if the warning shows it with its trailing space.
        /// </summary>
        public int Naming(string key, string value) => _lines.Count(l => l.Contains(key, StringComparison.Ordinal) && l.Contains(value, StringComparison.Ordinal));

        /// <summary>
        /// The space after the key keeps it from also counting lines about a longer key that begins
        /// with the same text.
        /// </summary>
        public int Naming(string key) => _lines.Count(l => l.Contains("stored " + key + " ", StringComparison.Ordinal));

        private void Record(string text, string stack, LogType type)
        {
            // Other log types are dropped, so a count of 0 says nothing about errors; tests that
            // care call AssertNoErrors on the session.
            if (type == LogType.Warning)
                _lines.Add(text);
        }

        /// <summary>
        /// The event belongs to the process, not to a test, so a collector left subscribed would go
        /// on recording the lines of later tests.
        /// </summary>
        public void Dispose() => PlatformLog.MessageReceived -= Record;
    }

    private static void Store(string folder, Action<PreferenceStore> write)
    {
        // The store is separate from the one the session opens, so the values travel through the
        // saved file. A failed save must stop the test here, or the session would start without
        // the damaged values and the checks would mean nothing.
        var store = new PreferenceStore(folder);
        write(store);
        Assert.True(store.Save());
    }

    // A run in pass 3 of chapter 1, its room drawn from group 103.
    private static void StoreRunInPassThree(PreferenceStore store, string lastMapName)
    {
        // Callers that damage another key write it after this call, since the later write to a key
        // wins: setting Pass to 99 afterwards replaces this 3.
        store.SetInt(RunStateKeys.Pass, 3);
        store.SetInt(RunStateKeys.IsFirstOneChapter, 0);
        store.SetInt(RunStateKeys.MapGroup, 103);
        store.SetString(RunStateKeys.UseedMapList, "101^10|102^10|103^10");
        store.SetString(RunStateKeys.LastMapName, lastMapName);
    }

    /// <summary>
    /// Each name starts with the prefix of chapter 1, which is enough to keep the run in its
    /// chapter and pass. What follows fits no room: a number without a room, a trailing space, or
    /// path parts around the sound name Map1_3.
    /// </summary>
    [Theory]
    [InlineData("Map1_99")]
    [InlineData("Map1_3 ")]
    [InlineData("Map1_../Map1_3")]
    [InlineData("Map1_3/../../Map1_3")]
    public void A_stored_room_without_a_room_file_is_dropped_once_and_the_pass_goes_on_in_a_room_of_its_chapter(string lastMapName)
    {
        using var data = new TempFolder();
        Store(data.Path, s => StoreRunInPassThree(s, lastMapName));
        // Collects the rooms that pass 3 of chapter 1 may draw. The end of a range is exclusive:
        // First 101 and End 104 would give the groups 101, 102 and 103.
        var candidates = GameScene.FindRoomRow(1, 3)!.MapGroupRanges
            .SelectMany(r => Enumerable.Range(r.First, r.End - r.First)).SelectMany(id => MapGroupSettings.Get(id)!.Prefabs).ToList();
        string room;
        // The block ends the first session before the second opens the same folder.
        using (var warnings = new Warnings())
        using (var game = new BattleSession(data.Path))
        {
            game.UntilFighting();
            room = game.Scene.lastMapName;
            Assert.Equal((1, 3), (game.Scene.chapter, game.Scene.pass));
            Assert.Contains(room, candidates);
            Assert.NotNull(game.Scene.map);
            Assert.NotEmpty(game.Scene.curMonsterList);
            Assert.Equal(1, warnings.Naming(RunStateKeys.LastMapName, lastMapName));
            game.AssertNoErrors();
        }
        // The second session sees only what the first one left stored. The same room and no
        // warning show that the replacement was written back and not merely held in memory.
        using (var warnings = new Warnings())
        using (var again = new BattleSession(data.Path))
        {
            Assert.Equal(room, again.Scene.lastMapName);
            Assert.Equal(0, warnings.Naming(RunStateKeys.LastMapName));
        }
    }

    /// <summary>
    /// No known chapter can be read from these names, so there is no pass to go on with: the
    /// session begins at StartPass instead of the stored pass 3.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("Map7_1")]
    [InlineData("Map_1")]
    public void A_stored_room_of_no_chapter_drops_the_run_with_one_warning(string lastMapName)
    {
        using var data = new TempFolder();
        Store(data.Path, s => StoreRunInPassThree(s, lastMapName));
        using var warnings = new Warnings();
        using var game = new BattleSession(data.Path);
        game.UntilFighting();
        Assert.Equal(GameScene.StartPass, game.Scene.pass);
        Assert.Equal(1, warnings.Naming(RunStateKeys.LastMapName, lastMapName));
    }

    /// <summary>
    /// Map2_3 is a well-formed name, only of another chapter than the one being started, so the run
    /// is dropped without being reported as damage.
    /// </summary>
    [Fact]
    public void A_stored_room_of_another_known_chapter_drops_the_run_quietly()
    {
        using var data = new TempFolder();
        Store(data.Path, s => StoreRunInPassThree(s, "Map2_3"));
        using var warnings = new Warnings();
        using var game = new BattleSession(data.Path);
        Assert.Equal(GameScene.StartPass, game.Scene.pass);
        Assert.Equal(0, warnings.Naming(RunStateKeys.LastMapName));
    }

    /// <summary>
    /// The flag tells whether a warning is due. Zero also leads to full hit points, but counts as
    /// an ordinary stored value. NaN needs its own case because it compares false with both bounds,
    /// so a plain "below or above" test would miss it.
    /// </summary>
    public static TheoryData<float, bool> StoredHitPoints => new()
    {
        { 1e30f, true },
        { float.PositiveInfinity, true },
        { -50f, true },
        { float.NegativeInfinity, true },
        { float.NaN, true },
        { 0f, false },
    };

    [Theory]
    [MemberData(nameof(StoredHitPoints))]
    public void Stored_hit_points_out_of_range_give_a_living_player_full_hit_points_and_one_warning(float stored, bool warned)
    {
        using var data = new TempFolder();
        Store(data.Path, s =>
        {
            StoreRunInPassThree(s, "Map1_3");
            s.SetFloat(RunStateKeys.CurHp, stored);
        });
        using var warnings = new Warnings();
        using var game = new BattleSession(data.Path);
        game.UntilFighting();
        var player = game.Player;
        Assert.False(player.isDead);
        // The maximum is asked of the living player rather than written as a number, so the check
        // follows the tables and the player's bonuses.
        Assert.Equal(Calc.GetFinalHpMax(player), player.attr.curHp);
        Assert.Equal(warned ? 1 : 0, warnings.Naming(RunStateKeys.CurHp));
    }

    [Fact]
    public void Stored_numbers_out_of_range_are_clamped_on_load_with_one_warning_each_and_sums_stop_at_the_maximum()
    {
        using var data = new TempFolder();
        Store(data.Path, s =>
        {
            StoreRunInPassThree(s, "Map1_3");
            s.SetInt(RunStateKeys.DropCoin, int.MaxValue);
            s.SetInt(RunStateKeys.CurBattleExp, -7);
            s.SetInt(RunStateKeys.CurBattleLevel, 99);
            s.SetInt(RunStateKeys.CurBattleLevelOld, 0);
            s.SetFloat(AudioManager.volBgm, float.NaN);
            s.SetFloat(AudioManager.volSe, 1e9f);
        });
        using var warnings = new Warnings();
        using var game = new BattleSession(data.Path);
        var scene = game.Scene;
        // One value lies beyond each kind of bound: int.MaxValue coins come down to MaxCoins, -7
        // experience goes up to 0, and level 99 comes down to the top level.
        var top = BattleLevelSettings.TopLevel;
        // The old level is not looked at: at a level above it, the level-up panel opens at once and takes the new one.
        Assert.Equal((RunLimits.MaxCoins, 0, top), (scene.dropCoin, scene.curBattleExp, scene.curBattleLevel));
        // The two volumes reach 1 differently: 1e9 is cut to the upper bound, while NaN has no
        // nearest bound and is given 1.
        Assert.Equal((1f, 1f), (Globals.audioMgr!.volumeBgm, Globals.audioMgr.volumeSe));
        foreach (var key in new[] { RunStateKeys.DropCoin, RunStateKeys.CurBattleExp, RunStateKeys.CurBattleLevel,
                     RunStateKeys.CurBattleLevelOld, AudioManager.volBgm, AudioManager.volSe })
        {
            Assert.Equal(1, warnings.Naming(key));
        }

        game.UntilFighting();
        // The coins already stand at the maximum, so whatever the kills add must leave both the
        // scene's sum and the stored one there.
        game.KillRoom();
        Assert.Equal(RunLimits.MaxCoins, scene.dropCoin);
        Assert.Equal(RunLimits.MaxCoins, Prefs.GetInt(RunStateKeys.DropCoin));
    }

    [Fact]
    public void A_stored_pass_beyond_the_chapter_plays_its_last_pass_in_a_room_drawn_for_it()
    {
        using var data = new TempFolder();
        Store(data.Path, s =>
        {
            StoreRunInPassThree(s, "Map1_3");
            s.SetInt(RunStateKeys.Pass, 99);
        });
        using var warnings = new Warnings();
        using var game = new BattleSession(data.Path);
        // The last pass is taken from the level table, so the test holds when passes are added.
        // The stored room must go as well, since it was drawn for pass 3 and not for this one.
        var last = GameLevelsSettings.GetAll().Where(r => r.Chapter == 1).Max(r => r.Number);
        Assert.Equal(last, game.Scene.pass);
        Assert.Equal(1, warnings.Naming(RunStateKeys.Pass));
        Assert.NotEqual("Map1_3", game.Scene.lastMapName);
        Assert.NotNull(game.Scene.map);
        game.AssertNoErrors();
    }

    [Fact]
    public void Experience_beyond_the_maximum_is_clamped_and_rises_no_higher_than_the_table_leads()
    {
        using var data = new TempFolder();
        Store(data.Path, s =>
        {
            StoreRunInPassThree(s, "Map1_3");
            s.SetInt(RunStateKeys.CurBattleExp, int.MaxValue);
        });
        using var warnings = new Warnings();
        using var game = new BattleSession(data.Path);
        var scene = game.Scene;
        Assert.Equal(1, warnings.Naming(RunStateKeys.CurBattleExp));
        Assert.InRange(scene.curBattleExp, 0, RunLimits.MaxExp);
        // Works out the level from the clamped experience, which must be enough to reach the top
        // without running past the table.
        scene.CalcPlayerInfo();
        Assert.Equal(BattleLevelSettings.TopLevel, scene.curBattleLevel);
        // Each row leads from one level to the next, starting at level 1, so ten rows would lead
        // to level 11.
        Assert.Equal(BattleLevelSettings.GetAll().Count + 1, scene.curBattleLevel);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_stored_volume_is_kept_within_zero_and_one(float stored, float kept)
    {
        using var data = new TempFolder();
        Store(data.Path, s => s.SetFloat(AudioManager.volBgm, stored));
        using var game = new BattleSession(data.Path);
        Assert.Equal(kept, Globals.audioMgr!.volumeBgm);
        // The corrected volume must be in the preferences too, not only in the audio manager.
        Assert.Equal(kept, Prefs.GetFloat(AudioManager.volBgm));
    }
}
