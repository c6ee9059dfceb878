/*
 * Checks that HudTemplates can build each bar, arrow set and floating text from its path, with the
 * parts the widgets rely on. Further tests cover what takes precedence when a content folder holds
 * a prefab file for such a path, and that a kind without a template leaves nothing behind. The
 * file test redirects static content settings and resets GameAssets, so it must put them back
 * before other tests run.
 */
using Engine.Core;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Hud;

[Collection(ProcessStateCollection.Name)]
public sealed class HudTemplateTests
{
    public static TheoryData<string> BarNames => [FollowBarArt.PlayerBar, FollowBarArt.MonsterBar];

    public static TheoryData<string> ArrowNames => [TipArrowArt.PlayerTipArrow, TipArrowArt.MonsterTipArrow];

    public static TheoryData<string> FlyKinds =>
        [FlyText.AddVal, FlyText.SubNormalVal, FlyText.SubCritVal, FlyText.MissVal, FlyText.LevelUp, FlyText.OneKill];

    [Theory]
    [MemberData(nameof(BarNames))]
    public void Every_bar_is_built_with_its_sliders(string name)
    {
        using var hud = new HudFixture();
        var bar = HudTemplates.Instantiate(HudTemplates.WidgetPath(name), hud.Hud.SceneObject)!.GetComponent<FollowBar>()!;
        Assert.NotNull(bar.hpBar);
        Assert.NotNull(bar.Stain);
        // Only the player's bar carries a number; the monster bar must have none.
        Assert.Equal(name == FollowBarArt.PlayerBar, bar.text != null);
        Assert.False(bar.hpBar!.Interactable);
    }

    [Theory]
    [MemberData(nameof(ArrowNames))]
    public void Every_arrow_set_has_four_hidden_arrows(string name)
    {
        using var hud = new HudFixture();
        var arrows = HudTemplates.Instantiate(HudTemplates.WidgetPath(name), hud.Hud.SceneObject)!.GetComponent<TipArrow>()!;
        foreach (var arrow in new[] { arrows.up, arrows.down, arrows.left, arrows.right })
            Assert.False(arrow!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(FlyKinds))]
    public void Every_floating_text_kind_is_built(string typeKey)
    {
        using var hud = new HudFixture();
        var fly = HudTemplates.Instantiate(HudTemplates.FlyPath(typeKey), hud.Hud.SceneObject)!.GetComponent<FlyText>()!;
        Assert.Equal(typeKey, fly.typeKey);
        var numbered = typeKey is FlyText.AddVal or FlyText.SubNormalVal or FlyText.SubCritVal;
        Assert.Equal(numbered, fly.label != null);
        // The heal text alone has both a picture and its backing. For the other kinds this holds
        // as soon as either part is absent.
        Assert.Equal(typeKey == FlyText.AddVal, fly.img != null && fly.mid != null);
    }

    [Fact]
    public void An_authored_file_takes_the_place_of_the_built_tree_and_a_broken_one_builds_nothing()
    {
        var oldRoot = AppPaths.ContentRoot;
        // The random part of the name keeps the folder apart from those of other runs.
        var root = Path.Combine(Path.GetTempPath(), "hud-templates-" + Guid.NewGuid().ToString("N"));
        var fly = Path.Combine(root, "gameother", "widget", "fly");
        Directory.CreateDirectory(fly);
        // The file bears the name of a built-in kind, but its root is called "Authored" and its
        // scale is 2, so the result shows which source was used.
        File.WriteAllText(Path.Combine(fly, "SubNormalVal.prefab"),
            """{ "name": "Authored", "components": [ { "type": "FlyText", "fields": { "scale": 2 } } ] }""");
        // This one is well-formed JSON, but its "postion" key makes the template unusable.
        File.WriteAllText(Path.Combine(fly, "MissVal.prefab"), """{ "name": "Broken", "postion": [0, 0] }""");
        try
        {
            AppPaths.ContentRoot = root;
            // The scratch folder holds loose files, as an author's content does.
            AppConfig.IsLoadAssetBundle = false;
            // Reset comes after the new root and loading mode are set, so that assets are looked
            // up under them from here on.
            GameAssets.Reset();
            using var hud = new HudFixture();
            var parent = hud.Hud.SceneObject;

            var authored = HudTemplates.Instantiate(HudTemplates.FlyPath(FlyText.SubNormalVal), parent);
            Assert.Equal("Authored", authored!.Name);
            Assert.Equal(2f, authored.GetComponent<FlyText>()!.scale);

            // Counted after the authored text was added, so any increase must come from the two
            // failing calls.
            var children = parent.ChildCount;
            // MissVal has a built tree, yet a broken file must not fall back to it: the result is
            // null and no half-built child stays under the parent.
            Assert.Null(HudTemplates.Instantiate(HudTemplates.FlyPath(FlyText.MissVal), parent));
            Assert.Null(HudTemplates.Instantiate(HudTemplates.FlyPath("NoSuchKind"), parent));
            Assert.Equal(children, parent.ChildCount);

            // Paths without a file still get the built tree.
            Assert.Equal(FlyText.SubCritVal, HudTemplates.Instantiate(HudTemplates.FlyPath(FlyText.SubCritVal), parent)!.Name);
        }
        finally
        {
            // Runs even if an assertion fails. The fixture declared inside the try is already
            // disposed here, and the folder is deleted only after the content root has moved away
            // from it.
            AppPaths.ContentRoot = oldRoot;
            AppConfig.IsLoadAssetBundle = true;
            GameAssets.Reset();
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_missing_template_pops_nothing_over_the_bar()
    {
        using var hud = new HudFixture();
        var (bar, _) = hud.CreatureWithBar(new FakeCreature());
        var children = bar.SceneObject.ChildCount;
        // An unknown kind must give null and leave the bar's children as they were, so a caller
        // has to expect null.
        Assert.Null(bar.PlayFly("NoSuchKind", "1", true, 1f, ""));
        Assert.Equal(children, bar.SceneObject.ChildCount);
    }
}
