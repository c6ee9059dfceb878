/*
 * Lists the game's sounds and ties each name to an encoder profile and a function that produces
 * its finished audio. Effect and Loop wrap a generator in its mastering step: effects are brought
 * to one of three loudness levels, while songs are composed, rendered as a loop and brought to the
 * music level. Nothing is synthesised while the list is built, because the work sits inside the
 * Render delegates. A caller picks an entry and invokes Render, which runs the whole chain again
 * on each call.
 */
using SoundGen.Dsp;
using SoundGen.Effects;
using SoundGen.Music;
using SoundGen.Music.Songs;
using SoundGen.Output;

namespace SoundGen;

/// <summary>One shipped sound: its file name (without ".mp3"), how to make it and how to encode it.</summary>
public sealed record ClipDefinition(string Name, EncoderProfile Profile, Func<PcmClip> Render);

/// <summary>Every sound the game loads from "Sounds/".</summary>
public static class ClipCatalog
{
    public const int MusicSampleRate = 44100;

    // Loudest-50 ms RMS in dBFS. Frequent small sounds sit lower than events.
    private const double Normal = -16;
    /// <summary>
    /// 4 dB under Normal, which is about 0.63 times its amplitude.
    /// </summary>
    private const double Quiet = -20;
    /// <summary>
    /// 2 dB over Normal, which is about 1.26 times its amplitude.
    /// </summary>
    private const double Big = -14;

    // Whole-loop RMS in dBFS: music sits under the effects.
    private const double MusicLevel = -20;

    /// <summary>
    /// To add a sound, pass the generator method itself rather than its result, so that reading the
    /// list stays cheap.
    /// </summary>
    public static IReadOnlyList<ClipDefinition> All { get; } = new[]
    {
        Loop("bgm_main", MenuTheme.Compose),
        Loop("bgm_battle", BattleTheme.Compose),
        Loop("bgm_rest", RestTheme.Compose),
        Loop("bgm_boss", BossTheme.Compose),
        Effect("se_jump", MovementEffects.Jump, Normal),
        Effect("se_airjump", MovementEffects.AirJump, Normal),
        Effect("se_land", MovementEffects.Land, Quiet),
        Effect("se_step", MovementEffects.Step, Quiet),
        Effect("se_dash", MovementEffects.Dash, Normal),
        Effect("se_shuriken", WeaponEffects.Shuriken, Quiet),
        Effect("se_kunai", WeaponEffects.Kunai, Quiet),
        Effect("se_laser", WeaponEffects.Laser, Quiet),
        Effect("se_orb", WeaponEffects.Orb, Quiet),
        Effect("se_hit", CombatEffects.Hit, Normal),
        Effect("se_crit", CombatEffects.Crit, Big),
        Effect("se_monster_die", CombatEffects.MonsterDie, Normal),
        Effect("se_player_hurt", CombatEffects.PlayerHurt, Normal),
        Effect("se_player_die", CombatEffects.PlayerDie, Normal),
        Effect("se_coin", PickupEffects.Coin, Quiet),
        Effect("se_heart", PickupEffects.Heart, Normal),
        Effect("se_levelup", PickupEffects.LevelUp, Normal),
        Effect("se_portal", InterfaceEffects.Portal, Normal),
        Effect("se_button", InterfaceEffects.Button, Quiet),
        Effect("se_reel", InterfaceEffects.Reel, Quiet),
        Effect("se_revive", PickupEffects.Revive, Normal),
        Effect("se_boss_roar", CombatEffects.BossRoar, Big),
        Effect("se_explode", CombatEffects.Explode, Big),
        Effect("se_seal", PickupEffects.Seal, Normal),
        Effect("se_heal", PickupEffects.Heal, Normal),
        Effect("se_win", JingleEffects.Win, Normal),
        Effect("se_lose", JingleEffects.Lose, Normal),
    };

    private static ClipDefinition Effect(string name, Func<Signal> render, double loudnessDb) =>
        new(name, EncoderProfile.Effect, () => Mastering.FinishEffect(render(), loudnessDb));

    /// <summary>
    /// The same rate goes to both the renderer and the mastering step; they must agree, or the
    /// samples would be treated as having another speed.
    /// </summary>
    private static ClipDefinition Loop(string name, Func<Song> compose) =>
        new(name, EncoderProfile.Music, () => Mastering.FinishMusic(LoopRenderer.Render(compose(), MusicSampleRate), MusicSampleRate, MusicLevel));
}
