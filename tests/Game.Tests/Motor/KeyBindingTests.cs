/*
 * Checks key remapping at two levels: directly on an InputState, and through a PreferenceStore
 * that a battle reads when it starts. The second test has to save the store before creating the
 * BattleSession on the same folder. It then holds keys for some frames and judges a jump by the
 * player's height.
 */
using Engine.Input;
using Engine.Storage;
using NinjaGame.Tests.Battle;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Motor;

/// <summary>A remapped key is stored, read back at the next start and is what presses the button in battle.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class KeyBindingTests
{
    [Fact]
    public void A_rebound_button_answers_its_new_keys_only_until_reset()
    {
        var input = new InputState();
        input.Bindings.SetKeys("Jump", [Key.J]);
        input.Current[Key.Space] = true;
        Assert.False(input.GetButton("Jump"));
        input.Current[Key.J] = true;
        Assert.True(input.GetButton("Jump"));
        Assert.Equal(Key.J, input.Bindings.FirstKeyOf("Jump"));

        input.Bindings.Reset();
        // Space has been held since before the reset, so with J released only the restored default
        // can press the button.
        input.Current[Key.J] = false;
        Assert.True(input.GetButton("Jump"));
        Assert.Throws<ArgumentException>(() => input.Bindings.SetKeys("Jump", []));
        // An empty key list and an unknown button name are both refused with an exception.
        Assert.Throws<ArgumentException>(() => input.Bindings.SetKeys("Fly", [Key.F]));
    }

    [Fact]
    public void A_stored_remapping_jumps_the_ninja_in_battle_with_the_new_key_and_not_the_old()
    {
        using var data = new TempFolder();
        var store = new PreferenceStore(data.Path);
        store.SetString(KeyBindingStore.KeyPrefix + "Jump", "J");
        store.SetString(KeyBindingStore.KeyPrefix + "Dash", "Q,NoSuchKey");
        Assert.True(store.Save());

        using var game = new BattleSession(data.Path);
        game.UntilFighting();
        var bindings = game.Host.World.Input.Bindings;
        Assert.Equal([Key.J], bindings.KeysOf("Jump"));
        // One unknown name rejects the stored entry as a whole. Q is not bound either, and the
        // default keys stay, with a warning.
        Assert.Equal([Key.LeftShift, Key.L, Key.X], bindings.KeysOf("Dash"));
        Assert.Contains(game.Warnings, w => w.Contains("InputKeys.Dash", StringComparison.Ordinal));

        // Heights are compared with the ground, so the player has to stand on it first.
        Assert.True(game.Host.Until(() => game.Player.fsm!.IsGrounded(), 300));
        var groundY = game.Player.GetPos().Y;
        game.Host.Input[Key.Space] = true;
        game.Host.Frames(20);
        game.Host.Input[Key.Space] = false;
        Assert.InRange(game.Player.GetPos().Y, groundY - 0.05f, groundY + 0.05f);

        game.Host.Input[Key.J] = true;
        game.Host.Frames(12);
        Assert.True(game.Player.GetPos().Y > groundY + 0.5f, "the remapped key did not jump");
    }
}
