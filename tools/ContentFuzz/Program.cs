/*
 * Works in a temporary folder holding a copy of the game, so mutants are never written over the
 * files the user pointed to. An unmutated run first produces the recording and preference file,
 * then each case changes one target in place, runs the game twice and restores it. Cases must run
 * one after another, as they share the copy, the data folder and one Random. The exit code is 2
 * when setup fails, 1 when the report has faults and 0 otherwise.
 */
using ContentFuzz;

// Mutates one shipped content file, the recording or the preference file per case and runs the game on it,
// to find where bad input gives a stack trace, a crash or a hang instead of one plain message.
var options = FuzzOptions.Parse(args);
if (options is null)
    return 2;
// Made absolute because a bare file name would have "" as its directory, leaving CopyTree no
// source folder.
var gameDll = Path.GetFullPath(options.GamePath);
if (!File.Exists(gameDll))
{
    Console.Error.WriteLine($"{gameDll}: missing (build with dotnet build NinjaGame.sln -c Release)");
    return 2;
}
var work = Directory.CreateTempSubdirectory("content-fuzz-");
try
{
    var game = Path.Combine(work.FullName, "game");
    CopyTree(Path.GetDirectoryName(gameDll)!, game);
    var copiedDll = Path.Combine(game, Path.GetFileName(gameDll));
    var runner = new GameRunner(copiedDll, TimeSpan.FromSeconds(options.TimeoutSeconds));
    // The pattern fails only on null, and returning from inside the try still deletes the work
    // folder.
    if (MakeRecordingAndPrefs(runner, work.FullName) is not var (recording, prefs))
        return 2;
    var content = Path.Combine(game, "content");
    var groups = FuzzTargets.Find(content, recording, prefs);
    var random = new Random(options.Seed);
    var report = new FuzzReport(content);
    for (var i = 0; i < options.Cases; i++)
    {
        // Groups take turns, so one with many files gets no more cases than a small one: with 3
        // groups, cases 0, 3 and 6 use the first.
        var group = groups[i % groups.Count];
        var target = group[random.Next(group.Count)];
        var applicable = Mutations.For(target);
        var mutation = applicable[random.Next(applicable.Count)];
        report.Add(RunCase(runner, target, mutation, random, work.FullName));
    }
    report.PrintSummary();
    return report.FoundFaults ? 1 : 0;
}
finally
{
    work.Delete(recursive: true);
}

static FuzzCase RunCase(GameRunner runner, FuzzTarget target, Mutation mutation, Random random, string work)
{
    // Read before the try so the finally can put the bytes back even when a run throws; otherwise
    // later cases would start from a mutant.
    var original = File.ReadAllBytes(target.Path);
    try
    {
        File.WriteAllBytes(target.Path, Mutations.Apply(mutation, original, random));
        var check = OutcomeClassifier.Classify(runner.Run(["--check-content"], FreshDataDir(work, target)), target.Name);
        string[] playArgs = target.Kind == TargetKind.Recording
            ? ["--headless", "--replay", target.Path]
            : ["--autoplay", "--headless", "--frames", "300", .. target.IsPacked ? new[] { "--loose-content" } : []];
        var play = OutcomeClassifier.Classify(runner.Run(playArgs, FreshDataDir(work, target)), target.Name);
        return new FuzzCase(target, mutation, check, play);
    }
    finally
    {
        File.WriteAllBytes(target.Path, original);
    }
}

// The mutated preference file is the one the run finds in its data folder; every other run starts with none.
static string FreshDataDir(string work, FuzzTarget target)
{
    var dir = Path.Combine(work, "data");
    // Both runs of a case use this same path. The runner gathers every log below it, so leftovers
    // would be blamed on the wrong run; it has already read the earlier logs into its result by
    // now.
    if (Directory.Exists(dir))
        Directory.Delete(dir, recursive: true);
    Directory.CreateDirectory(dir);
    if (target.Kind == TargetKind.Preferences)
        File.Copy(target.Path, Path.Combine(dir, target.Name));
    return dir;
}

static (string Recording, string Prefs)? MakeRecordingAndPrefs(GameRunner runner, string work)
{
    var inputs = Directory.CreateDirectory(Path.Combine(work, "inputs")).FullName;
    var recording = Path.Combine(inputs, "autoplay.rec");
    var data = Path.Combine(work, "recording-data");
    Directory.CreateDirectory(data);
    var run = runner.Run(["--autoplay", "--headless", "--frames", "600", "--seed", "1", "--record", recording], data);
    // A timed-out run reports exit code -1, so the first test covers it too.
    if (run.ExitCode != 0 || !File.Exists(recording) || !File.Exists(Path.Combine(data, "prefs.dat")))
    {
        Console.Error.WriteLine($"the recording run of the unmutated game failed ({(run.TimedOut ? "timed out" : $"exit {run.ExitCode}")}): {run.Output}");
        return null;
    }
    var prefs = Path.Combine(inputs, "prefs.dat");
    File.Copy(Path.Combine(data, "prefs.dat"), prefs);
    return (recording, prefs);
}

static void CopyTree(string from, string to)
{
    // Folders come first because File.Copy does not create them. It also refuses to overwrite, so
    // the destination must not hold these files yet.
    foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
    Directory.CreateDirectory(to);
    foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
}
