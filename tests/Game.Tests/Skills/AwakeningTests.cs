using NinjaGame.Tests.Battle;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Skills;

/// <summary>The awakening room: with the awakening bonus a chapter starts at pass 0 with a first skill to pick.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AwakeningTests : IDisposable
{
    private readonly TempFolder _data = new();

    public AwakeningTests() => Globals.AddAttrExt((int)AttrId.Awakening, 1f, "test");

    public void Dispose()
    {
        Globals.InitAttrExt();
        _data.Dispose();
    }

    [Fact]
    public void The_awakening_panel_spins_three_reels_after_the_drop_in_and_its_pick_is_the_first_skill()
    {
        using var game = new BattleSession(_data.Path, new BattleStart(1, 0, null));
        var scene = game.Scene;
        Assert.Equal(0, scene.pass);
        Assert.True(game.Host.Until(() => scene.WakeUI!.ActiveSelf, 10 * 60), "the awakening panel never opened");
        var items = game.OfferedItems();
        Assert.Equal(3, items.Count);
        Assert.All(items, item => Assert.False(item.btn!.Interactable));
        // Reels start 0.3 s apart, so the first is revealed while the last still spins.
        Assert.True(game.Host.Until(() => items[0].btn!.Interactable, 600));
        Assert.False(items[2].btn!.Interactable);

        Assert.True(game.Host.Until(game.PickFirstSkill, 600));
        Assert.True(game.Host.Until(() => !scene.WakeUI!.ActiveSelf, 120));

        Assert.Equal([items[0].skill!.Id], scene.curSkillBag.Select(s => s.Id));
        Assert.False(scene.TryShowWakeUI(false));
        Assert.False(scene.WakeUI!.ActiveSelf);
        game.AssertNoErrors();
    }
}
