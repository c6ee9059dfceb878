/*
 * Plays real battles on the headless host and checks drawing from two sides. The first test turns
 * the host's running drawing totals into differences over 120 frames. The second plays one seeded
 * battle with and without drawing, and expects the same end state.
 */
using Engine.Core;
using NinjaGame.Tests.Autoplay;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>The headless host draws the real battle every frame, and drawing leaves the game as it was.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BattleDrawingTests
{
    [Fact]
    public void Every_frame_of_a_headless_battle_is_drawn_with_its_text_laid_out()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path);
        Bootstrap.LoadFonts(game.Host.World);
        game.UntilFighting();
        var drawing = game.Host.Drawing!;
        var (frames, calls, triangles, runs, glyphs) = (drawing.Frames, drawing.DrawCalls, drawing.Triangles, drawing.TextRuns, drawing.Glyphs);

        game.Host.Frames(120);

        Assert.Equal(120, drawing.Frames - frames);
        Assert.True(drawing.DrawCalls - calls >= 120, $"{drawing.DrawCalls - calls} draw calls in 120 frames");
        // More than 12,000 triangles over the 120 frames, so an average above 100 a frame.
        Assert.True(drawing.Triangles - triangles > 120 * 100, $"{drawing.Triangles - triangles} triangles in 120 frames");
        Assert.True(drawing.TextRuns - runs >= 120, $"{drawing.TextRuns - runs} text runs in 120 frames");
        Assert.True(drawing.Glyphs > glyphs);
        game.AssertNoErrors();
    }

    [Fact]
    public void Drawing_changes_neither_the_played_battle_nor_the_random_stream()
    {
        Assert.Equal(Play(draws: false), Play(draws: true));
    }

    /// <summary>
    /// The next random number is returned beside the snapshot because a single extra draw from the
    /// stream would shift it, even where the battle's state still happened to match.
    /// </summary>
    private static (string State, float NextRandom) Play(bool draws)
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 1, "Map1_2"), seed: 4, draws: draws);
        Bootstrap.LoadFonts(game.Host.World);
        game.Host.World.InputFeed = new BotFeed(new AutoplayBot());
        game.Host.Frames(1200);
        return (RunSnapshot.Take().ToString(), GameRandom.Value());
    }
}
