/*
 * Checks that ErrorReporter keeps the three newest log entries and sends them as one report when
 * an error arrives.
 */
using Engine.Core;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

[Collection(ProcessStateCollection.Name)]
public sealed class ErrorReporterTests
{
    [Fact]
    public void An_error_after_five_messages_sends_the_three_newest_error_first()
    {
        var sent = new List<string>();
        void OnReport(string t) => sent.Add(t);
        HttpLogger.ErrorReported += OnReport;
        try
        {
            var list = new List<string>();
            var reporter = new ErrorReporter(list);
            for (var i = 1; i <= 5; i++)
                reporter.OnLog("m" + i, "", i % 2 == 0 ? LogType.Warning : LogType.Log);
            Assert.Empty(sent);
            Assert.Equal(3, list.Count);

            reporter.OnLog("boom", "at x", LogType.Error);
            var report = Assert.Single(sent);
            // Each entry is its text, a line break and its stack, and entries are joined by
            // another break. The error takes one of the three places, so m3 drops out.
            Assert.Equal("boom\nat x\nm5\n\nm4\n", report);
            Assert.Empty(list);

            // An error already marked as a report is not sent again, which keeps reporting from
            // feeding itself.
            reporter.OnLog("[report] boom", "", LogType.Error);
            Assert.Single(sent);
        }
        finally
        {
            HttpLogger.ErrorReported -= OnReport;
        }
    }
}
