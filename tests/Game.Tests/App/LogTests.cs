/*
 * Pins down the text, filtering and error reporting of the static Log class, along with assertions
 * and file logging. Record collects what the platform log raises, while RaisedErrors listens to
 * the separate error event for the length of one test. Log level, culture and event handlers
 * outlive a test, so Dispose puts them back. The two tests on error positions compare against real
 * source lines, which makes the layout of their code part of the test.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Hosting;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

[Collection(ProcessStateCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly List<(string Text, LogType Type)> _seen = [];
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public LogTests()
    {
        _ = new HeadlessHost();
        PlatformLog.ConsoleEnabled = false;
        PlatformLog.MessageReceivedThreaded += Record;
    }

    public void Dispose()
    {
        PlatformLog.MessageReceivedThreaded -= Record;
        PlatformLog.ConsoleEnabled = true;
        // The threshold is static, so a level left at Error would silence the lines that later
        // tests count.
        Log.LogLevel = LogLevel.Info;
        CultureInfo.CurrentCulture = _culture;
    }

    private void Record(string text, string stack, LogType type) => _seen.Add((text, type));

    [Fact]
    public void Lines_follow_the_layout_in_any_culture()
    {
        // German writes 1.5 as "1,5", so a line formatted with the current culture would fail the
        // pattern at "hello 1.5".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Log.TotalFrame = 42;
        Log.Info("hello {0}", 1.5);
        var (text, type) = Assert.Single(_seen);
        Assert.Equal(LogType.Log, type);
        Assert.Matches(new Regex(@"^\[Info\] \d\d:\d\d:\d\d\.\d{3}\(frame:42,mem:\d+(\.\d{1,2})?MB\)hello 1\.5$"), text);
    }

    [Theory]
    [InlineData(LogLevel.Info, "trace", 0)]
    [InlineData(LogLevel.Trace, "trace", 1)]
    [InlineData(LogLevel.Info, "info", 1)]
    [InlineData(LogLevel.Error, "warning", 0)]
    public void The_threshold_drops_lower_levels(LogLevel threshold, string call, int expected)
    {
        Log.LogLevel = threshold;
        switch (call)
        {
            case "trace": Log.Trace("t"); break;
            case "info": Log.Info("i"); break;
            default: Log.Warning("w"); break;
        }
        Assert.Equal(expected, _seen.Count);
    }

    [Fact]
    public void Braces_stay_without_arguments()
    {
        // With no arguments the text must skip formatting: string.Format would throw on "{0}" with
        // nothing to fill it.
        Log.Info("a {0}");
        Assert.EndsWith("MB)a {0}", _seen[0].Text);
    }

    [Fact]
    public void An_error_raises_the_event_once_with_the_callers_position()
    {
        using var raised = new RaisedErrors();
        // Line() gives the number of the line it is called on, so the call to log must stay
        // directly below; a line put between them breaks the expected position.
        var line = Line() + 1;
        Log.Error("bad {0}", "thing");
        var text = Assert.Single(raised.Texts);
        Assert.StartsWith("bad thing\n\n", text);
        Assert.EndsWith($"LogTests.cs:{line}\t{nameof(An_error_raises_the_event_once_with_the_callers_position)}", text);
        // The same call also reaches the platform log, there with the "[Error]" prefix that the
        // event's text lacks.
        Assert.Contains(_seen, s => s.Type == LogType.Error && s.Text.StartsWith("[Error]"));
    }

    [Fact]
    public void An_error_from_an_inlined_helper_names_the_helper()
    {
        using var raised = new RaisedErrors();
        var line = InlinedReport();
        Assert.EndsWith($"LogTests.cs:{line}\t{nameof(InlinedReport)}", Assert.Single(raised.Texts));
    }

    /// <summary>
    /// Asks the JIT to fold the helper into the test, where a position taken from stack frames
    /// could name the test instead. The expected text still names this method.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int InlinedReport()
    {
        var line = Line() + 1;
        Log.LogError("broken");
        return line;
    }

    /// <summary>
    /// The compiler fills in the caller's line number because the argument is left out.
    /// </summary>
    private static int Line([CallerLineNumber] int line = 0) => line;

    private sealed class RaisedErrors : IDisposable
    {
        /// <summary>
        /// The list's initialiser runs before this body, so Texts exists when its Add is
        /// subscribed. Removal in Dispose works because two delegates with the same target and
        /// method compare equal.
        /// </summary>
        public RaisedErrors() => Log.LogErrorEvent += Texts.Add;

        public List<string> Texts { get; } = [];

        public void Dispose() => Log.LogErrorEvent -= Texts.Add;
    }

    [Fact]
    public void A_failed_assertion_names_its_formatted_message()
    {
        var e = Assert.Throws<AssertFailedException>(() => Debuger.Assert(false, "{0}", 5));
        Assert.Matches(new Regex(@"^\[Error\]\d\d:\d\d:\d\d\.\d{3} Assert Failed! 5$"), e.Message);
        // Passes by returning: a true condition must not throw.
        Debuger.Assert(true, "{0}", 5);
    }

    [Fact]
    public void Log_to_file_appends_from_many_threads_without_losing_lines()
    {
        var folder = Directory.CreateTempSubdirectory("log").FullName;
        AppPaths.PersistentDataPath = folder;
        Log.ResetLogPath();
        // The line count shows that no write was lost, and the pattern, anchored at both ends,
        // shows that no two writes were mixed within a line.
        Parallel.For(0, 200, i => Log.LogToFile("line {0}", i));
        var lines = File.ReadAllLines(Log.GetLogPath());
        Assert.Equal(200, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\[FILE\] \d\d:\d\d:\d\d\.\d{4}line \d+$", l));
        Log.ResetLogPath();
    }
}
