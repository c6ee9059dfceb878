/*
 * Drives a Marquee, the reel that spins skill icons and stops on the offered one, outside a
 * battle. OneLeft stands in for the skill source and leaves a single learnable skill, which forces
 * the reel to fall back on the full list. The test builds a reel of four image slots, initialises
 * it, checks the filling and then plays it frame by frame.
 */
using AppSettings;
using Engine.UI;
using NinjaGame.Battle.Skills;
using NinjaGame.Tests.Hud;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Skills;

[Collection(GlobalSettingsCollection.Name)]
public sealed class MarqueeTests
{
    /// <summary>Only <see cref="Last"/> is learnable, and only until it is on the reel.</summary>
    private sealed class OneLeft(IReadOnlyList<NinjutsuSetting> all, NinjutsuSetting last) : IMarqueeSkills
    {
        public NinjutsuSetting Last { get; } = last;
        public IReadOnlyList<NinjutsuSetting> AllSkills { get; } = all;

        /// <summary>
        /// Appends to the caller's list without clearing it, and adds nothing once the reel holds
        /// Last.
        /// </summary>
        public void LearnableAgainst(IReadOnlyList<NinjutsuSetting> taken, List<NinjutsuSetting> into)
        {
            if (!taken.Contains(Last))
                into.Add(Last);
        }
    }

    [Fact]
    public void With_one_learnable_skill_left_the_reel_fills_from_all_skills_and_stops_on_the_offer()
    {
        using var roots = new ResourceRootsScope();
        VaroResourceModule.ContentRoot = TestFolders.ShippedContent;
        using var fixture = new HudFixture();
        // The icons must be registered before Init, because the slot's sprite is compared with the
        // registered picture.
        SkillIcons.RegisterAll();
        var shipped = NinjutsuSettings.GetAll();
        var offered = shipped[0];
        // Offer, last learnable skill and fillers are different rows, so each slot shows where its
        // skill came from.
        var source = new OneLeft([shipped[2], shipped[3]], shipped[1]);

        var reel = RectTransform.Create("reel", fixture.Hud.SceneObject);
        for (var k = 0; k < 4; k++)
            RectTransform.Create("slot" + k, reel.SceneObject).SceneObject.AddComponent<Image>();
        var marquee = reel.SceneObject.AddComponent<Marquee>();
        marquee.height = 100;
        marquee.skills = source;
        marquee.Init(offered);

        Assert.Equal(4, marquee.temp.Count);
        Assert.Same(offered, marquee.temp[0]);
        // Slot 1 takes the only learnable skill; for slots 2 and 3 nothing learnable remains, so
        // they draw from AllSkills.
        Assert.Same(source.Last, marquee.temp[1]);
        Assert.All(marquee.temp.Skip(2), s => Assert.Contains(s, source.AllSkills));
        Assert.Same(Globals.Pictures[SkillIcons.PicturePath(offered.Icon)], reel.SceneObject.Children[0].GetComponent<Image>()!.OverrideSprite);

        var overs = 0;
        var steps = new List<NinjutsuSetting>();
        marquee.Play(1f, () => overs++, steps.Add);
        for (var f = 0; f < 60 * 10 && overs == 0; f++)
            fixture.Frame();
        // Another 30 frames after the stop would reveal a second call of the end callback.
        for (var f = 0; f < 30; f++)
            fixture.Frame();

        Assert.Equal(1, overs);
        Assert.NotEmpty(steps);
        Assert.Same(offered, steps[^1]);
        Assert.Same(reel.SceneObject.Children[0], marquee.all[0]);
    }
}
