/*
 * Starts the game as a child process on one data folder, kills it after a random delay and checks
 * what it left behind, round after round. Before each start the stored keys are read through a
 * fresh store and checked, and the log of the killed process then tells which map it loaded first.
 * The folder is the only link between rounds, so each check sees the result of the kill before it.
 * One more read after the loop covers the last kill.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using AppSettings;
using Engine.Storage;
using NinjaGame.Tests.Settings;
using Xunit;
using Xunit.Abstractions;

namespace NinjaGame.Tests.Battle;

/// <summary>
/// Kills a headless battle process, played by the bot, at random moments, again and again on the same data
/// folder: every restart must find a sound stored run and continue it.
/// </summary>
public sealed partial class RunStateCrashTests
{
    private readonly ITestOutputHelper _output;

    public RunStateCrashTests(ITestOutputHelper output) => _output = output;

    /// <summary>Kills tried in the suite; set RUN_STATE_KILLS for a longer run.</summary>
    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("RUN_STATE_KILLS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 10;

    [Fact]
    public void A_killed_run_always_restarts_from_a_sound_stored_state()
    {
        using var data = new TempFolder();
        // The fixed seed repeats the same delays on each run, but the point a process has reached
        // when it is killed still depends on the speed of the machine.
        var random = new Random(20261223);
        var seen = new HashSet<string>();
        var resumed = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            // In the first round the folder is still empty, so this yields the defaults, pass 1
            // and no map, and AssertSound returns early.
            var before = StoredRun.Read(data.Path);
            before.AssertSound();
            seen.Add(before.Summary);
            // The upper bound of Next is exclusive, so a process lives 800 to 3499 ms. The seeds
            // run from 1 upwards, which gives each round its own.
            var log = RunAndKill(data.Path, seed: kill + 1, TimeSpan.FromMilliseconds(random.Next(800, 3500)));
            // A round counts only if a map was stored and the process lived long enough to log
            // one. Match returns the first hit, so it is the map loaded on restart that is
            // compared, not a room reached later.
            if (before.LastMapName.Length > 0 && MapLine().Match(log) is { Success: true } line)
            {
                Assert.Equal(before.LastMapName, line.Groups[1].Value);
                resumed++;
            }
        }
        var after = StoredRun.Read(data.Path);
        after.AssertSound();
        _output.WriteLine($"{Kills} kills, {resumed} restarts resumed the stored map, {seen.Count} distinct stored states: " +
                          string.Join(" / ", seen));
        // Without this check the test would pass even if no restart had ever been compared with
        // its stored map.
        Assert.True(resumed > 0, "no restart got far enough to load its map; the kills come too early");
    }

    /// <summary>
    /// Needs exactly six spaces between the number and the name; group 1 is the name up to the next
    /// white space, so "mapName: 12      abc" gives "abc".
    /// </summary>
    [GeneratedRegex(@"mapName: \d+ {6}(\S+)")]
    private static partial Regex MapLine();

    private static string RunAndKill(string dataFolder, int seed, TimeSpan after)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "NinjaGame.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The bot plays as a person would, so the run moves on through rooms, level-ups, deaths and new runs.
        foreach (var arg in new[] { game, "--headless", "--autoplay", "--frames", "10000000", "--data", dataFolder, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // The output is thrown away but must still be read: once a redirected pipe is full, the
        // child would block on its next write and stop playing.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // WaitForExit returns false when the time runs out with the process still alive, which is
        // the wanted case here.
        Assert.False(process.WaitForExit(after), "the game ended by itself before it was killed");
        process.Kill(entireProcessTree: true);
        // Kill only asks for the end and returns; the wait keeps the log and the stored run from
        // being read while the process may still hold them.
        process.WaitForExit();
        return NewestLog(dataFolder);
    }

    // The log of the run just killed: the newest file, read to its last complete line.
    private static string NewestLog(string dataFolder)
    {
        // With no log at all the result is an empty string, so the round finds no map line and is
        // not compared.
        var newest = Directory.EnumerateFiles(dataFolder, "*.log", SearchOption.AllDirectories)
            .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        if (newest == null)
            return "";
        var text = File.ReadAllText(newest);
        // The kill can cut the last line short, and half a map name would fail the comparison. So
        // the text ends before the last line break: "a\nb" becomes "a", and text without a break
        // becomes empty.
        var lastLine = text.LastIndexOf('\n');
        var current = lastLine < 0 ? "" : text[..lastLine];
        // Once deleted, this log cannot be taken for the next round's if that process dies before
        // it writes its own.
        File.Delete(newest);
        return current;
    }

    /// <summary>The run keys as a fresh start reads them.</summary>
    private sealed record StoredRun(int Pass, int IsClearCurPass, string LastMapName, int MapGroup, string UseedMapList,
        float CurHp, int ReviveNum, int DropCoin, int CurBattleExp, string SkillBag)
    {
        public string Summary => $"pass {Pass}{(IsClearCurPass == 1 ? " cleared" : "")} {LastMapName} coins {DropCoin}";

        public static StoredRun Read(string folder)
        {
            // A new store on each call reads what is in the folder now; the second arguments are
            // the values for keys not stored yet.
            var store = new PreferenceStore(folder);
            return new StoredRun(store.GetInt("Pass", 1), store.GetInt("IsClearCurPass"), store.GetString("LastMapName"),
                store.GetInt("MapGroup"), store.GetString("UseedMapList"), store.GetFloat("CurHp"), store.GetInt("ReviveNum", 1),
                store.GetInt("DropCoin"), store.GetInt("CurBattleExp"), store.GetString("SkillBag"));
        }

        public void AssertSound()
        {
            Assert.InRange(IsClearCurPass, 0, 1);
            Assert.True(CurHp >= -1f, $"CurHp {CurHp}");
            Assert.True(DropCoin >= 0 && CurBattleExp >= 0 && ReviveNum >= 0, Summary);
            // An entry is cut at '^', so "12^3" counts as 12. ToList parses at once, so a
            // malformed entry fails the test even when no room is in progress.
            var used = RunStateKeys.SplitList(UseedMapList).Select(e => int.Parse(e.Split('^')[0], CultureInfo.InvariantCulture)).ToList();
            // Each stored skill id must be a number and still have a row in the table.
            foreach (var id in RunStateKeys.SplitList(SkillBag))
                Assert.NotNull(NinjutsuSettings.Get(int.Parse(id, CultureInfo.InvariantCulture)));
            // With no stored map there is no room to check, and the cleared flag must then be 0.
            if (LastMapName.Length == 0)
            {
                Assert.Equal(0, IsClearCurPass);
                return;
            }
            // A room in progress: its group is the stored one, and that group is listed as used.
            var group = MapGroupSettings.Get(MapGroup);
            Assert.NotNull(group);
            Assert.Contains(LastMapName, group!.Prefabs);
            Assert.Contains(MapGroup, used);
            // A name without a chapter is looked up as chapter -1, so it passes only if a row
            // exists for that.
            Assert.NotNull(GameScene.FindRoomRow(RoomNames.ChapterOf(LastMapName) ?? -1, Pass));
        }
    }
}
