/*
 * Tests which skills the battle scene offers and how the slot reel reveals them, on the live scene
 * that the base class provides. Tests first overwrite the scene's bag of learned skills, because
 * both the learnable list and the draws depend on it, and then compare many random offers with
 * that list. The last two tests go on to the panels: one steps the host until the reel reports its
 * stop, the other checks that a one-skill panel skips the reel. The medical panel test leaves the
 * bag as the base class set it up.
 */
using NinjaGame.Battle.Skills;
using Xunit;
using RandSkillType = GameScene.RandSkillType;

namespace NinjaGame.Tests.Skills;

/// <summary>Offers drawn by the battle scene of a real chapter-1 run, and the slot reel that reveals them.</summary>
public sealed class SkillOfferTests : ChapterOneFight
{
    /// <summary>
    /// Replaces the learned skills outright. An id repeated in the argument counts as several
    /// studies of that skill, which is how AllLearnedBut brings a skill to its NumberOfStudies.
    /// </summary>
    private void SetBag(params int[] ids)
    {
        Scene.curSkillBag.Clear();
        Scene.curSkillBag.AddRange(ShippedSkills.Bag(ids));
    }

    // Every skill at its last study but the ones given, which are left unlearned.
    private int[] AllLearnedBut(params int[] left) =>
        Scene.allSkill.Where(s => !left.Contains(s.Id))
            .SelectMany(s => Enumerable.Repeat(s.Id, s.config!.NumberOfStudies)).ToArray();

    /// <summary>
    /// Bags from nothing learned, through seven skills studied once, to a few skills studied two or
    /// three times, spread over three panel kinds because weights depend on the kind.
    /// </summary>
    public static TheoryData<int[], RandSkillType> Bags => new()
    {
        { [], RandSkillType.LevelWakeUI },
        { [1004, 1008, 1014, 1015, 1019, 1021, 1023], RandSkillType.LevelWakeUI },
        { [1001, 1001, 1001, 1002, 1002, 1002, 1003, 1003], RandSkillType.WakeUI },
        { [1004], RandSkillType.HealthUI },
    };

    [Theory]
    [MemberData(nameof(Bags))]
    public void Offers_never_repeat_a_skill_and_hold_only_learnable_ones(int[] bag, RandSkillType kind)
    {
        SetBag(bag);
        // Taken after SetBag, since the list follows from the bag. Drawing does not change the bag
        // here, so one set serves all 300 draws.
        var learnable = Scene.GetCanStudyList(null).Select(s => s.Id).ToHashSet();
        var offered = new HashSet<int>();
        for (var draw = 0; draw < 300; draw++)
        {
            var offer = Scene.GetRandSkill(3, kind);
            Assert.Equal(3, offer.Length);
            Assert.Equal(3, offer.Select(s => s.Id).Distinct().Count());
            foreach (var skill in offer)
            {
                Assert.Contains(skill.Id, learnable);
                // Asks the rules directly as well, so a mistake in GetCanStudyList cannot vouch
                // for itself.
                Assert.True(SkillRules.CanStudy(skill.config!, false, Scene.curSkillBag, Scene.chapter), $"skill {skill.Id} offered against the rules");
                offered.Add(skill.Id);
            }
        }
        // Every learnable skill with weight on this panel comes up in 300 offers.
        var weighted = learnable.Where(id => Scene.GetWeight(ShippedSkills.Make(id), kind) > 0);
        // The first argument is the expected subset: each weighted id must be among those offered,
        // while offered may hold more.
        Assert.Superset(weighted.ToHashSet(), offered);
    }

    [Fact]
    public void A_prerequisite_opens_its_follow_up_but_chapter_1_awakening_gives_it_no_weight()
    {
        SetBag();
        Assert.DoesNotContain(Scene.GetCanStudyList(null), s => s.Id == 1009);
        SetBag(1008);
        Assert.Contains(Scene.GetCanStudyList(null), s => s.Id == 1009);

        // 400 offers of up to three skills make a missing 1009 very unlikely to be chance, which
        // the DoesNotContain check on the awakening panel relies on.
        var levelUp = Enumerable.Range(0, 400).SelectMany(_ => Scene.GetRandSkill(3, RandSkillType.LevelWakeUI)).Select(s => s.Id).ToList();
        var awakening = Enumerable.Range(0, 400).SelectMany(_ => Scene.GetRandSkill(3, RandSkillType.WakeUI)).Select(s => s.Id).ToList();

        Assert.Contains(1009, levelUp);
        Assert.DoesNotContain(1009, awakening);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void With_few_skills_left_an_offer_holds_fewer(int left, int offered)
    {
        // Only skills of chapter 1 or lower with no prerequisite qualify, so they stay learnable
        // whatever else is in the bag. With left at 0 the offer must come back empty.
        var open = Scene.allSkill.Where(s => s.config!.Chapter <= 1 && s.config.FrontSkillId == 0).Take(left).Select(s => s.Id).ToArray();
        SetBag(AllLearnedBut(open));

        var offer = Scene.GetRandSkill(3, RandSkillType.LevelWakeUI);

        Assert.Equal(offered, offer.Length);
        Assert.Equal(open.Order(), offer.Select(s => s.Id).Order());
    }

    [Fact]
    public void The_reel_with_one_learnable_skill_left_fills_from_all_skills_and_stops_on_the_offer()
    {
        // 1001 is offered; 1002 is the only other skill still learnable.
        SetBag(AllLearnedBut(1001, 1002));
        var offered = Scene.allSkill.First(s => s.Id == 1001);
        var hud = Scene.hud!;
        var item = hud.BigSkillItem.Instantiate(Scene.LevelWakeUI!.Find("Content")!)!.GetComponent<BigSkillItem>()!;
        Scene.LevelWakeUI.SetActive(true);
        var revealed = 0;
        var titles = new List<string>();

        item.Init(0, offered, null, () => revealed++);
        var reel = item.marquee!;

        // The offered skill leads the reel and the other learnable one follows. Two entries are
        // still missing from the four, and those may be any skill's config, learned or not.
        Assert.Equal([1001, 1002], reel.temp.Take(2).Select(r => r.Id));
        Assert.Equal(4, reel.temp.Count);
        Assert.All(reel.temp.Skip(2), r => Assert.Contains(Scene.allSkill, s => s.config == r));
        Assert.False(item.dsc!.SceneObject.ActiveSelf);
        Assert.False(item.btn!.Interactable);
        // The condition also records the title each time it is polled, so the reel's passing names
        // are collected while waiting for the callback.
        Assert.True(Game.Host.Until(() =>
        {
            titles.Add(item.title!.Value);
            return revealed > 0;
        }, 600), "the reel never stopped");
        // Runs on after the stop, so that a second callback would push revealed past 1.
        Game.Host.Frames(30);

        Assert.Equal(1, revealed);
        Assert.True(titles.Distinct().Count() > 1, "the title never followed the reel");
        Assert.Equal(NimboFramework.I18N.Get(offered.config!.Name), item.title!.Value);
        // The entry at rest must be the first child and sit at height 0, to three decimals.
        Assert.Same(reel.SceneObject.Children[0], reel.all[0]);
        Assert.Equal(0f, reel.all[0].Transform.LocalPosition.Y, 3);
        Assert.True(item.dsc.SceneObject.ActiveSelf);
        Assert.True(item.btn.Interactable);
    }

    [Fact]
    public void The_medical_panel_shows_its_one_skill_at_once_without_the_reel()
    {
        var panel = Scene.HealthUI!;
        var overs = 0;

        var offer = Scene.InitBigSkillPanel(panel, 1, () => overs++);

        Assert.Single(offer);
        var item = Assert.Single(panel.Find("Content")!.Children).GetComponent<BigSkillItem>()!;
        Assert.Same(offer[0], item.skill);
        Assert.True(item.dsc!.SceneObject.ActiveSelf);
        Assert.True(item.btn!.Interactable);
        // An empty temp shows that the reel was never filled, and the 60 frames that follow show
        // that the callback stays silent too.
        Assert.Empty(item.marquee!.temp);
        Game.Host.Frames(60);
        Assert.Equal(0, overs);
        Assert.Equal(NimboFramework.I18N.Get(offer[0].config!.Name), item.title!.Value);
    }
}
