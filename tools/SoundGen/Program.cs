/*
 * Parses the command line, then either renders catalog clips to MP3, with optional WAV copies, or
 * encodes the decoder fixtures into the repository. Parsing finishes before any work starts, so a
 * bad argument leaves nothing written. The exit code is 0 for success or help, 1 for a failure
 * caught while working, and 2 for bad usage.
 */
using System.Diagnostics;
using SoundGen;
using SoundGen.Output;

const string usage = "Usage: SoundGen [--out DIR] [--wav DIR] [clip ...]   |   SoundGen --fixtures";

string? outDir = null;
string? wavDir = null;
var fixtures = false;
var only = new HashSet<string>(StringComparer.Ordinal);
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard sends a trailing --out with no value to the default case, which exits with 2;
        // --wav behaves alike.
        case "--out" when i + 1 < args.Length:
            outDir = args[++i];
            break;
        case "--wav" when i + 1 < args.Length:
            wavDir = args[++i];
            break;
        case "--fixtures":
            fixtures = true;
            break;
        case "-h" or "--help":
            Console.WriteLine(usage);
            return 0;
        // Names must match the catalog exactly, including case, because a misspelt one would
        // otherwise just select nothing.
        case var name when !name.StartsWith('-') && ClipCatalog.All.Any(c => c.Name == name):
            only.Add(name);
            break;
        default:
            Console.Error.WriteLine($"Unknown clip or option '{args[i]}'.");
            Console.Error.WriteLine(usage);
            return 2;
    }
}

try
{
    LameEncoder.EnsureInstalled();
    if (fixtures)
    {
        WriteFixtures();
    }
    else
    {
        // The repository search runs only when --out is absent, so an explicit folder works
        // outside a checkout.
        WriteClips(outDir ?? Path.Combine(RepositoryRoot.Find(), "content", "Sounds"), wavDir, only);
    }

    return 0;
}
catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
{
    // A failed repository search lands here too, since DirectoryNotFoundException is an
    // IOException.
    Console.Error.WriteLine(e.Message);
    return 1;
}

static void WriteClips(string outDir, string? wavDir, IReadOnlySet<string> only)
{
    Directory.CreateDirectory(outDir);
    if (wavDir != null)
    {
        Directory.CreateDirectory(wavDir);
    }

    foreach (var clip in ClipCatalog.All)
    {
        // An empty set means no filter, so naming no clips renders the whole catalog.
        if (only.Count > 0 && !only.Contains(clip.Name))
        {
            continue;
        }

        var watch = Stopwatch.StartNew();
        var pcm = clip.Render();
        var path = Path.Combine(outDir, clip.Name + ".mp3");
        LameEncoder.Encode(pcm, clip.Profile, path);
        if (wavDir != null)
        {
            // The WAV reuses the samples already rendered for the MP3, so both hold the same
            // audio.
            using var wav = File.Create(Path.Combine(wavDir, clip.Name + ".wav"));
            WavWriter.Write(pcm, wav);
        }

        Console.WriteLine(FormattableString.Invariant(
            $"{clip.Name,-16} {pcm.Seconds,6:0.00} s  {new FileInfo(path).Length / 1024.0,6:0.0} KB  {watch.ElapsedMilliseconds,5} ms"));
    }
}

static void WriteFixtures()
{
    var folder = Path.Combine(RepositoryRoot.Find(), DecoderFixtures.Folder);
    Directory.CreateDirectory(folder);
    foreach (var (fileName, profile, render) in DecoderFixtures.All)
    {
        LameEncoder.Encode(render(), profile, Path.Combine(folder, fileName));
        Console.WriteLine(fileName);
    }
}
