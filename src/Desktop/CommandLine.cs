/*
 * Turns the argument list into a read-only set of options, or into one error text for the user.
 * Parse walks the arguments once, and the small converters below it throw FormatException for a
 * bad value, which Parse catches and returns as text. Rules between options are checked after the
 * walk, so the order in which the user types them does not matter. Only what the text itself can
 * show is checked here; whether a chapter, pass or map exists is left to BattleOptions.
 */
using System.Globalization;

namespace Desktop;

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
          --chapter N        with the battle: play chapter N (0 is the tutorial; default 1)
          --pass N           with the battle: start at room N of the chapter, dropping the stored run
          --room NAME        open the battle on one map (e.g. Map1_3), for trying a room
          --language ID      switch to language ID (zh, zh-hant, en) once the first screen is up, as the
                             player would, keeping the choice for the next start
          --check-content    verify every table, language file and reference, then exit (1 on problems)
          --loose-content    read content files as authored instead of the built asset packages
          --verbose          show every log line in the terminal, not only warnings and errors
          --help             print this text
          --autoplay         a bot plays the battle with the player's keys and taps (with --seed N: repeatably)
          --record FILE      write the seed and every frame's input to FILE, to be replayed
          --replay FILE      play a recording back and compare the final state; exit 1 when it differs
          --minutes M        with --autoplay --headless: play M minutes of game time, print a summary line
                             (exit 1 on any exception or error line)
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Zero means not given, which is unambiguous because the option itself refuses 0. Parse
    /// replaces it with 600 for headless runs only.
    /// </summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataFolder { get; private set; }
    /// <summary>
    /// Null means not given, so that a seed of 0 still counts as a choice.
    /// </summary>
    public int? Seed { get; private set; }
    public bool ShowFps { get; private set; }
    public string? Start { get; private set; }
    public bool UnlockFps { get; private set; }
    public bool CheckContent { get; private set; }
    public string? Language { get; private set; }
    public bool Help { get; private set; }
    public bool LooseContent { get; private set; }
    public bool Verbose { get; private set; }
    /// <summary>
    /// Nullable because 0 is a real chapter, the tutorial; null leaves the choice to the battle's
    /// default.
    /// </summary>
    public int? Chapter { get; private set; }
    public int? Pass { get; private set; }
    public string? Room { get; private set; }
    public bool Autoplay { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public double? Minutes { get; private set; }

    /// <summary>Parses; an unknown option or a bad value gives an error text instead.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Exactly one half of the returned pair is null: a line on success, an error text
        // otherwise. A half-filled line is never returned.
        var line = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option and moves the loop's own index on to it,
            // so the loop does not read it again as an option. Call it once per option. Whatever
            // comes next is taken, even when it starts with dashes: in "--data --headless" the
            // folder is "--headless".
            string Value()
            {
                if (i + 1 >= args.Count)
                    throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            try
            {
                // Arguments are handled from left to right and the first bad one ends the parse.
                // An option given twice keeps its last value.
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
                    case "--language": line.Language = LanguageId(arg, Value()); break;
                    case "--chapter": line.Chapter = NonNegativeInt(arg, Value()); break;
                    case "--pass": line.Pass = NonNegativeInt(arg, Value()); break;
                    case "--room": line.Room = Value(); break;
                    case "--verbose": line.Verbose = true; break;
                    case "--loose-content": line.LooseContent = true; break;
                    // Help only sets a flag and parsing goes on, so "--help --nope" still reports
                    // the unknown option.
                    case "--help" or "-h": line.Help = true; break;
                    case "--autoplay": line.Autoplay = true; break;
                    case "--record": line.Record = Value(); break;
                    case "--replay": line.Replay = Value(); break;
                    case "--minutes": line.Minutes = PositiveNumber(arg, Value()); break;
                    default: return (null, $"unknown option '{arg}'");
                }
            }
            catch (FormatException e)
            {
                // Covers both a missing value and a value that a converter refused; each message
                // already names the option.
                return (null, e.Message);
            }
        }
        if (line.Headless && line.Screenshot != null)
            return (null, "--screenshot needs the window; drop --headless");
        // ChapterOf returning null means that the name does not have the form of a map name. A
        // well-formed name without a room file passes here and is refused later.
        if (line.Room != null && RoomNames.ChapterOf(line.Room) == null)
            return (null, $"--room expects a map name like Map1_3, got '{line.Room}'");
        // The pattern accepts a missing --start as well as one that names the battle screen, since
        // these options lead to the battle anyway.
        if ((line.Chapter != null || line.Pass != null || line.Room != null) && line.Start is not (null or BattleStart.ScreenName))
            return (null, "--chapter, --pass and --room open the battle; they cannot go with --start " + line.Start);
        // Must run before the default frame count is filled in. Otherwise "--autoplay --headless
        // --minutes 5" would already have 600 frames and be refused for giving two lengths.
        if (AutoplayError(line) is { } autoplayError)
            return (null, autoplayError);
        if (line.Headless && line.Frames == 0)
            line.Frames = 600;
        return (line, null);
    }

    /// <summary>
    /// Returns the first broken rule among the autoplay, recording and replay options, or null when
    /// they fit together. It reads Frames above zero as typed by the user, which holds only until
    /// Parse sets the default.
    /// </summary>
    private static string? AutoplayError(CommandLine line)
    {
        if ((line.Autoplay || line.Record != null || line.Replay != null) && line.Start is not (null or BattleStart.ScreenName))
            return "--autoplay, --record and --replay play the battle; they cannot go with --start " + line.Start;
        // Both companions are required: --minutes with only one of them is refused too.
        if (line.Minutes != null && !(line.Autoplay && line.Headless))
            return "--minutes needs --autoplay and --headless";
        if (line.Minutes != null && line.Frames > 0)
            return "--minutes and --frames both say how long to run; give one";
        // A recording fixes these values itself, so giving any of them would contradict the file.
        // Null checks are used so that --seed 0 or --chapter 0 is caught as well.
        if (line.Replay != null && (line.Autoplay || line.Record != null || line.Seed != null || line.Chapter != null
                                    || line.Pass != null || line.Room != null))
        {
            return "--replay takes the seed, the start and the input from its file; it goes with no --autoplay, --record, --seed, --chapter, --pass or --room";
        }

        if (line.Replay != null && line.Frames > 0)
            return "--replay runs to the recording's end; drop --frames";
        return null;
    }

    /// <summary>
    /// Reads with the invariant culture, so "2.5" means the same on every system. Comparing with
    /// zero rejects NaN, and IsFinite rejects "Infinity", which TryParse accepts.
    /// </summary>
    private static double PositiveNumber(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v)
            ? v
            : throw new FormatException($"{option} expects a positive number, got '{text}'");

    /// <summary>
    /// The comparison is case-sensitive: "en" passes and "EN" is refused with the list of valid
    /// ids.
    /// </summary>
    private static string LanguageId(string option, string text) =>
        NimboFramework.I18N.Languages.Contains(text, StringComparer.Ordinal)
            ? text
            : throw new FormatException($"{option} expects one of {string.Join(", ", NimboFramework.I18N.Languages)}, got '{text}'");

    /// <summary>
    /// Allows a sign and surrounding spaces. "1.5" and numbers outside the int range, such as
    /// 3000000000, fail with the same message as plain text.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{option} expects an integer, got '{text}'");

    /// <summary>
    /// Text that is no integer fails inside Int with its message; only a parsed negative such as -1
    /// gets the one here.
    /// </summary>
    private static int NonNegativeInt(string option, string text)
    {
        var v = Int(option, text);
        return v >= 0 ? v : throw new FormatException($"{option} expects 0 or more, got '{text}'");
    }

    /// <summary>
    /// Refusing 0 is what lets Frames use 0 for not given.
    /// </summary>
    private static int PositiveInt(string option, string text)
    {
        var v = Int(option, text);
        return v > 0 ? v : throw new FormatException($"{option} expects a positive integer, got '{text}'");
    }
}
