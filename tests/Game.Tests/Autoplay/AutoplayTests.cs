using System.Globalization;
using System.Text.RegularExpressions;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Autoplay;

/// <summary>The bot plays real rooms through the player's inputs, in games of their own (so these run beside other tests).</summary>
public sealed class AutoplayTests
{
    [Theory]
    [InlineData("Map1_1")]
    [InlineData("Map1_2")]
    [InlineData("Map1_20")] // the medical ninja's rest room: answered, the room opens
    [InlineData("Map1_21")] // the seal scroll's: unrolled and read
    public void The_bot_clears_a_real_room_and_walks_into_its_portal(string map)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "run.rec");
        var (code, output) = GameCommand.Run("--headless", "--autoplay", "--seed", "2", "--room", map, "--frames", "4800", "--record", file,
            "--data", Path.Combine(folder.Path, "data"));
        Assert.True(code == 0, output);
        // The state lines name the room: the first room's pass, then the next one's after the portal.
        var states = File.ReadAllLines(file).Where(l => l.StartsWith("s ", StringComparison.Ordinal)).ToList();
        Assert.Contains(states, l => l.Contains($"room=1-1:{map} ", StringComparison.Ordinal));
        Assert.Contains(states, l => l.Contains($"room=1-2:{map} ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_soak_summary_shows_that_every_frame_was_drawn()
    {
        using var folder = new TempFolder();
        var (code, output) = GameCommand.Run("--headless", "--autoplay", "--seed", "3", "--minutes", "0.2", "--data", folder.Path);
        Assert.True(code == 0, output);
        var summary = Regex.Match(output, @"soak: [^\n]*: (\d+) frames \((\d+) drawn in (\d+) draw calls\)");
        Assert.True(summary.Success, output);
        var frames = int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(720, frames);
        Assert.Equal(frames, int.Parse(summary.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(long.Parse(summary.Groups[3].Value, CultureInfo.InvariantCulture) > frames * 10L, summary.Value);
    }
}
