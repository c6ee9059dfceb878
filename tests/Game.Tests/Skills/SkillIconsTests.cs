/*
 * Checks the skill badges in two ways: as registered for the shipped skill table, and as painted
 * directly for each pictogram. The first test needs the shipped content root in place before
 * RegisterAll runs; the second calls the painter alone.
 */
using AppSettings;
using NinjaGame.Battle.Skills;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Skills;

[Collection(GlobalSettingsCollection.Name)]
public sealed class SkillIconsTests
{
    [Fact]
    public void Every_shipped_skill_has_its_own_registered_badge()
    {
        using var roots = new ResourceRootsScope();
        VaroResourceModule.ContentRoot = TestFolders.ShippedContent;
        SkillIcons.RegisterAll();

        var skills = NinjutsuSettings.GetAll();
        Assert.NotEmpty(skills);
        var pixels = new List<(int Id, uint[] Pixels)>();
        foreach (var skill in skills)
        {
            Assert.True(Globals.Pictures.TryGetValue(SkillIcons.PicturePath(skill.Icon), out var sprite), $"skill {skill.Id} has no badge");
            Assert.Equal((SkillIconPainter.Size, SkillIconPainter.Size), (sprite.Width, sprite.Height));
            // Keeps the id beside the pixels so that a failure can name both skills.
            pixels.Add((skill.Id, sprite.Texture.Pixels));
        }

        for (var i = 0; i < pixels.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a badge with itself; four skills
            // make six comparisons.
            for (var j = i + 1; j < pixels.Count; j++)
                Assert.False(pixels[i].Pixels.AsSpan().SequenceEqual(pixels[j].Pixels), $"skills {pixels[i].Id} and {pixels[j].Id} share a badge");
        }
    }

    [Fact]
    public void Every_pictogram_draws_something_white_inside_an_opaque_round_badge()
    {
        foreach (var pictogram in Enum.GetValues<SkillPictogram>())
        {
            var t = SkillIconPainter.Paint(pictogram, 0);
            // The top byte of a pixel is its alpha, so the corner must be fully transparent.
            Assert.Equal(0u, t.Pixels[0] >> 24);
            // Middle row, ninth column: with a size of 64 that is 32 * 64 + 8 = 2056, a point just
            // inside the left rim.
            Assert.Equal(255u, t.Pixels[SkillIconPainter.Size / 2 * SkillIconPainter.Size + 8] >> 24);
            var white = t.Pixels.Count(px => (px & 0xFFFFFF) == 0xFFFFFF);
            Assert.True(white > 100, $"{pictogram} has only {white} white pixels");
        }
    }
}
