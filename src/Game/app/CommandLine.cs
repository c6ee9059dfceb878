/*
 * Turns the argument list into a CommandLine, or into one error text for the caller to show. Parse
 * walks the list once, and options with a value pull it through a local function that also moves
 * the loop forward. Bad values are raised as FormatException inside the loop and turned into the
 * error result there. Rules that involve two options are checked after the loop, so the order of
 * the arguments does not matter.
 */
using System.Globalization;

namespace VaroEngine;

/// <summary>The game's command line.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        usage: NinjaGame [options]
          --headless         run without a window or audio device
          --frames N         quit after N frames (headless default: 600)
          --screenshot FILE  write a PNG of the last frame when quitting (window only)
          --data DIR         writable data folder (preferences, logs); default: $XDG_DATA_HOME/ninja-game
          --seed N           seed of the shared random generator
          --show-fps         show the frame-rate overlay
          --start NAME       open a screen straight away (see the list below)
          --unlock-fps       draw as fast as possible and report the frame rate at quit (window only)
          --check-content    verify every table, language file and reference, then exit (1 on problems)
          --help             print this text
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Zero means the option was not given, since the parser rejects 0 as a value.
    /// </summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataFolder { get; private set; }
    /// <summary>
    /// Null when not given, which keeps an explicit seed of 0 distinct.
    /// </summary>
    public int? Seed { get; private set; }
    public bool ShowFps { get; private set; }
    public string? Start { get; private set; }
    public bool UnlockFps { get; private set; }
    public bool CheckContent { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses; an unknown option or a bad value gives an error text instead.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Advances i past the value so that the loop does not read it as an option. For
            // "--frames 30 --headless", i goes from 0 to 1 here, and the loop continues at 2.
            string Value()
            {
                if (i + 1 >= args.Count)
                    throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            try
            {
                // A repeated option overwrites its earlier value, so the last one wins.
                switch (arg)
                {
                    case "--headless": line.Headless = true; break;
                    case "--frames": line.Frames = PositiveInt(arg, Value()); break;
                    case "--screenshot": line.Screenshot = Value(); break;
                    case "--data": line.DataFolder = Value(); break;
                    case "--seed": line.Seed = Int(arg, Value()); break;
                    case "--show-fps": line.ShowFps = true; break;
                    case "--start": line.Start = Value(); break;
                    case "--unlock-fps": line.UnlockFps = true; break;
                    case "--check-content": line.CheckContent = true; break;
                    case "--help" or "-h": line.Help = true; break;
                    default: return (null, $"unknown option '{arg}'");
                }
            }
            catch (FormatException e)
            {
                // The first problem ends parsing; later arguments are not looked at.
                return (null, e.Message);
            }
        }
        if (line.Headless && line.Screenshot != null)
            return (null, "--screenshot needs the window; drop --headless");
        // A headless run gets its default length only here, so "--headless --frames 30" keeps 30
        // in either order.
        if (line.Headless && line.Frames == 0)
            line.Frames = 600;
        return (line, null);
    }

    /// <summary>
    /// Culture-invariant, so the same text parses alike on every machine. A number outside the int
    /// range fails like any other bad text.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{option} expects an integer, got '{text}'");

    private static int PositiveInt(string option, string text)
    {
        var v = Int(option, text);
        // Rejects zero as well as negatives, which leaves 0 free to mean "not given".
        return v > 0 ? v : throw new FormatException($"{option} expects a positive integer, got '{text}'");
    }
}
