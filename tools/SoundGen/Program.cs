using System.Diagnostics;
using SoundGen;
using SoundGen.Output;

// Usage: SoundGen [--out DIR] [--wav DIR] [clip ...] | SoundGen --fixtures
// Writes every clip (or the named ones) as DIR/<clip>.mp3; --wav also keeps the unencoded audio.
// --fixtures rewrites the decoder test files instead.
string? outDir = null;
bool fixtures = false;
string? wavDir = null;
var only = new HashSet<string>(StringComparer.Ordinal);
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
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
            Console.WriteLine("Usage: SoundGen [--out DIR] [--wav DIR] [clip ...] | SoundGen --fixtures");
            return 0;
        default:
            only.Add(args[i]);
            break;
    }
}

var unknown = only.Where(name => ClipCatalog.All.All(c => c.Name != name)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine("Unknown clip(s): " + string.Join(", ", unknown));
    return 2;
}

try
{
    LameEncoder.EnsureInstalled();
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

if (fixtures)
{
    string folder = Path.Combine(RepositoryRoot.Find(), DecoderFixtures.Folder);
    Directory.CreateDirectory(folder);
    foreach (var (fileName, profile, render) in DecoderFixtures.All)
    {
        LameEncoder.Encode(render(), profile, Path.Combine(folder, fileName));
        Console.WriteLine(fileName);
    }

    return 0;
}

outDir ??= Path.Combine(RepositoryRoot.Find(), "content", "Sounds");
Directory.CreateDirectory(outDir);
if (wavDir != null)
{
    Directory.CreateDirectory(wavDir);
}

foreach (ClipDefinition clip in ClipCatalog.All)
{
    if (only.Count > 0 && !only.Contains(clip.Name))
    {
        continue;
    }

    var watch = Stopwatch.StartNew();
    PcmClip pcm = clip.Render();
    string path = Path.Combine(outDir, clip.Name + ".mp3");
    try
    {
        LameEncoder.Encode(pcm, clip.Profile, path);
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }

    if (wavDir != null)
    {
        using FileStream wav = File.Create(Path.Combine(wavDir, clip.Name + ".wav"));
        WavWriter.Write(pcm, wav);
    }

    Console.WriteLine(FormattableString.Invariant(
        $"{clip.Name,-16} {pcm.Seconds,6:0.00} s  {new FileInfo(path).Length / 1024.0,6:0.0} KB  {watch.ElapsedMilliseconds,5} ms"));
}

return 0;
