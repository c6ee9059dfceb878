using AppSettings;
using Engine.Core;

/// <summary>What both monster behaviours ask of a monster's weapons: aim times, the weighted groups of its <c>Skill</c>.</summary>
public static class MonsterWeapons
{
    public const float DefaultAimTime = 0.8f;
    public const float DefaultAimPauseTime = 0.5f;

    /// <summary>Stands in for a timer of 0 or less, so an aim always ends and always tracks for a moment.</summary>
    public const float MinTimer = 0.0001f;

    public static RangedWeapon? At(Bio bio, int index) =>
        index >= 0 && index < bio.rangedWeapon.Length ? bio.rangedWeapon[index] : null;

    /// <summary>
    /// The aim times of weapon <paramref name="index"/> (its Bullet row's <c>AimingTime</c> and <c>PauseTime</c>;
    /// the defaults for a weapon without a row). No weapon there: the times stay as they are.
    /// </summary>
    public static void AimTimes(Bio bio, int index, ref float aimTime, ref float aimPauseTime)
    {
        if (At(bio, index) is not { } weapon)
            return;
        var row = weapon.config ?? BulletSettings.Get(weapon.curWeaponType.ToString());
        aimTime = row?.AimingTime ?? DefaultAimTime;
        aimPauseTime = row?.PauseTime ?? DefaultAimPauseTime;
    }

    /// <summary>
    /// Total aim and the part of it that tracks the target, each at least <see cref="MinTimer"/>: a pause longer
    /// than the aim would otherwise leave the tracking time negative and the shot at a stale point.
    /// </summary>
    public static (float Aim, float Tracking) Timers(float aimTime, float aimPauseTime) =>
        (AtLeastMin(aimTime), AtLeastMin(aimTime - aimPauseTime));

    private static float AtLeastMin(float t) => t > 0f ? t : MinTimer;

    public static int TotalWeight(IReadOnlyList<WeaponGroup> groups)
    {
        var total = 0;
        // Indexed: a foreach over the read-only list would box its enumerator at every attack.
        for (var i = 0; i < groups.Count; i++)
            total += groups[i].Weight;
        return total;
    }

    /// <summary>The first group at which the running sum of weights reaches <paramref name="number"/>; none past the end.</summary>
    public static WeaponGroup? Pick(IReadOnlyList<WeaponGroup> groups, int number)
    {
        var sum = 0;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            sum += group.Weight;
            if (sum >= number)
                return group;
        }
        return null;
    }

    /// <summary>A draw from 0 to <paramref name="total"/>, both included.</summary>
    public static int DrawWeight(int total) => GameRandom.Range(0, total + 1);

    /// <summary>A teleport interval drawn from the row's two values; none without two (the monster never teleports).</summary>
    public static bool TryDrawInterval(IReadOnlyList<float>? range, out float seconds)
    {
        seconds = 0f;
        if (range is not { Count: >= 2 })
            return false;
        seconds = GameRandom.Range(range[0], range[1]);
        return true;
    }
}
