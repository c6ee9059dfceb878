/*
 * Checks single toggles and toggles that exclude each other through a ToggleGroup. The nested
 * Radios fixture lays out three toggles in a row, logs their change events by name, and settles
 * the group with one frame before a test begins. Tests then click by index and compare the on/off
 * states, the event log and what the group reports.
 */
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.UI;

public sealed class ToggleTests
{
    private sealed class Radios
    {
        /// <summary>
        /// The default of -1 matches no index, so every toggle starts off.
        /// </summary>
        public Radios(bool allowSwitchOff, int initiallyOn = -1)
        {
            Ui = new UiFixture();
            Group = RectTransform.Create("group", Ui.Root).Stretch().SceneObject.AddComponent<ToggleGroup>();
            Group.AllowSwitchOff = allowSwitchOff;
            for (var i = 0; i < 3; i++)
            {
                var image = UiFixture.ImageBox(Group.SceneObject, "t" + i, i * 100, 0, 80, 40);
                var toggle = image.SceneObject.AddComponent<Toggle>();
                var check = UiFixture.ImageBox(image.SceneObject, "check", 10, 10, 20, 20);
                check.RaycastTarget = false;
                toggle.Graphic = check;
                toggle.IsOn = i == initiallyOn;
                toggle.Group = Group;
                // The loop variable is shared by all the lambdas and would read 3 once the loop
                // ends, so each listener captures its own copy of the name.
                var name = "t" + i;
                toggle.OnValueChanged.AddListener(on => Changes.Add(name + (on ? " on" : " off")));
                Toggles.Add(toggle);
            }
            // The group applies its starting rule during this frame; clearing the log afterwards
            // leaves only changes caused by the test.
            Ui.Frame();
            Changes.Clear();
        }

        public UiFixture Ui { get; }
        public ToggleGroup Group { get; }
        public List<Toggle> Toggles { get; } = [];
        public List<string> Changes { get; } = [];

        public bool[] States => Toggles.Select(t => t.IsOn).ToArray();

        /// <summary>
        /// Toggles are 100 apart and 80 by 40 in size, so this hits the middle of the chosen one.
        /// </summary>
        public void Click(int index) => Ui.Click(index * 100 + 40, 20);
    }

    [Fact]
    public void A_group_that_may_not_be_empty_switches_its_first_toggle_on_at_start()
    {
        var radios = new Radios(allowSwitchOff: false);
        Assert.Equal([true, false, false], radios.States);
    }

    [Fact]
    public void Turning_one_on_turns_the_others_off_and_the_check_marks_follow()
    {
        var radios = new Radios(allowSwitchOff: false, initiallyOn: 0);
        radios.Click(2);

        Assert.Equal([false, false, true], radios.States);
        // The order matters: the old toggle reports off before the new one reports on.
        Assert.Equal(["t0 off", "t2 on"], radios.Changes);
        // The check mark is hidden through the alpha of its tint.
        Assert.Equal(0, radios.Toggles[0].Graphic!.Tint.A);
        Assert.Equal(1, radios.Toggles[2].Graphic!.Tint.A);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Clicking_the_toggle_that_is_on_switches_it_off_only_when_the_group_allows(bool allowSwitchOff, bool staysOn)
    {
        var radios = new Radios(allowSwitchOff, initiallyOn: 1);
        radios.Click(1);
        Assert.Equal(staysOn, radios.Toggles[1].IsOn);
        Assert.Equal(staysOn, radios.Group.AnyTogglesOn());

        // An explicit call empties the group even when AllowSwitchOff is false; that rule holds
        // back clicks only.
        radios.Group.SetAllTogglesOff();
        Assert.False(radios.Group.AnyTogglesOn());
    }

    [Fact]
    public void A_toggle_without_a_group_flips_and_a_silent_set_raises_nothing()
    {
        var ui = new UiFixture();
        var image = UiFixture.ImageBox(ui.Root, "music", 0, 0, 80, 40);
        var toggle = image.SceneObject.AddComponent<Toggle>();
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        ui.Frame();

        ui.Click(40, 20);
        ui.Click(40, 20);
        // The state changes to on, but the log keeps just the two entries from the clicks.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], changes);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_disabled_toggle_in_a_group_no_longer_counts()
    {
        var radios = new Radios(allowSwitchOff: false, initiallyOn: 0);
        // An inactive toggle leaves the group but keeps its own state, so t0 remains on when t1 is
        // clicked, and the group counts two members.
        radios.Toggles[0].SceneObject.SetActive(false);
        radios.Click(1);
        Assert.Equal([true, true, false], radios.States);
        Assert.Equal(2, radios.Group.Toggles.Count);
    }
}
