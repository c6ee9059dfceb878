/*
 * Encodes a clip to MP3 by running the lame program. EnsureInstalled can be called first to find
 * out whether it starts at all. Encode streams the clip as WAV into the process, waits, and moves
 * a temporary file over the target only when the exit code is 0. Both go through Start, which
 * turns a failed launch into the install message.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace SoundGen.Output;

/// <summary>Encodes through the command-line lame encoder, fed WAV on its standard input.</summary>
public static class LameEncoder
{
    private const string Executable = "lame";

    public const string MissingMessage =
        "The MP3 encoder 'lame' was not found on PATH. Install the Debian package 'lame' (apt-get install lame) and run SoundGen again.";

    /// <summary>Fails early, before minutes of rendering, when the encoder is absent.</summary>
    public static void EnsureInstalled()
    {
        var info = new ProcessStartInfo(Executable, "--version")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Start(info);
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
    }

    public static void Encode(PcmClip clip, EncoderProfile profile, string outputPath)
    {
        // The temporary file sits beside the target, so the final move stays within one directory.
        var partial = outputPath + ".partial";
        var info = new ProcessStartInfo(Executable)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in Arguments(clip, profile))
        {
            info.ArgumentList.Add(arg);
        }

        // The dash makes lame read standard input; the output path follows it.
        info.ArgumentList.Add("-");
        info.ArgumentList.Add(partial);

        using (var process = Start(info))
        {
            // Both outputs are drained while the WAV is written. If a pipe filled up, lame would
            // block, stop reading its input, and the write would hang.
            var errors = process.StandardError.ReadToEndAsync();
            var messages = process.StandardOutput.ReadToEndAsync();
            // Disposing the stream signals end of input; lame would otherwise keep waiting and
            // never exit.
            using (var input = process.StandardInput.BaseStream)
            {
                WavWriter.Write(clip, input);
            }

            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                File.Delete(partial);
                throw new InvalidOperationException(
                    $"lame failed with exit code {process.ExitCode} on {Path.GetFileName(outputPath)}: {errors.Result}{messages.Result}");
            }
        }

        // Only a complete encode replaces the committed file.
        File.Move(partial, outputPath, overwrite: true);
    }

    private static IEnumerable<string> Arguments(PcmClip clip, EncoderProfile profile)
    {
        yield return "--quiet";
        yield return "-q";
        yield return "2";
        yield return "-b";
        yield return profile.BitrateKbps.ToString(CultureInfo.InvariantCulture);
        yield return "-m";
        yield return profile.Stereo ? "j" : "m";
        // Without this lame picks a lower output rate for modest bitrates.
        yield return "--resample";
        // lame takes the rate in kHz: 22050 becomes "22.05". The invariant culture keeps the
        // decimal point on systems that write a comma.
        yield return (clip.SampleRate / 1000.0).ToString("0.###", CultureInfo.InvariantCulture);
        if (!profile.GaplessTag)
        {
            // Turns off the info tag that carries the gapless data.
            yield return "-t";
        }
    }

    private static Process Start(ProcessStartInfo info)
    {
        try
        {
            return Process.Start(info) ?? throw new InvalidOperationException(MissingMessage);
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException(MissingMessage, e);
        }
    }
}
