using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using VaroEngine;

public sealed partial class Bullet
{
    public const int AreaHitsSize = 20;
    public const float LaserPastAim = 10f;

    private readonly Collider?[] _overlaps = new Collider?[AreaHitsSize];

    /// <summary>
    /// The burst: its sound, an area weapon's explosion and the burst effect. With <paramref name="isWaitRec"/>
    /// the bullet is recycled at the next physics step; without it, it flies on (a pass-through).
    /// </summary>
    public void Bomb(bool isWall, bool isWaitRec, Calc.HurtInfo? info)
    {
        this.isWaitRec = isWaitRec;
        var fire = bd?.fire;
        if (fire != null && fire.IsPlayer)
            Globals.RandomPlay(isWall ? "shurikenHitWall" : "shurikenHit");
        else if (bd?.config != null)
            Globals.RandomPlay(bd.config.HitSound, false, false);
        if (Weapon is { isBombEx: true })
            BombEx();
        var effect = isWall ? effByEnv : effByBio;
        if (effect.Length > 0)
            EffectPlayer.PlayPE(effect, Transform.Position);
    }

    /// <summary>Back to the pool (destroyed without one); its record goes back too.</summary>
    public void Rec()
    {
        var pool = bd?.pool;
        BulletData.Release(bd);
        bd = null;
        oldbd = null;
        mother = null;
        // A parked bullet must not keep the colliders of the room it flew in.
        Array.Clear(results);
        Array.Clear(results2);
        isRun = false;
        isWaitRec = false;
        isPlayLaser = false;
        line?.Clear();
        SetVelocity(Vector2.Zero);
        if (pool == null)
            SceneObject.Destroy(SceneObject);
        else
            pool.Remove(SceneObject);
    }

    /// <summary>An area weapon's explosion: every creature not on the shooter's side within the row's range.</summary>
    public void BombEx()
    {
        if (bd?.fire is not { IsDestroyed: false } fire || bd.config == null)
            return;
        var mask = Globals.gameScene?.bioLayer ?? GameLayers.BioMask;
        var count = Math.Min(Physics.OverlapCircleAll(Transform.Position, bd.config.ExplosionRange, mask, _overlaps, QueryFlags.IncludeTriggers), AreaHitsSize);
        for (var i = 0; i < count; i++)
        {
            var victim = Victim(Collider2D.Of(_overlaps[i]), fire);
            _overlaps[i] = null;
            if (victim == null)
                continue;
            var info = Calc.GetHurt(fire, victim, AtkType.ranged, false, false);
            info.value = Rounding.Floor(info.realVal * fire.BombRate);
            info.battlefield = BattleLog.Explosion(fire.Name, WeaponName, victim.Name, info.value);
            victim.TransformHP(info);
        }
    }

    /// <summary>
    /// Draws the beam from the shooter's muzzle towards <paramref name="pos"/>, grown to <paramref name="rate"/>
    /// of its length (10 units past the aim point); past half grown it hides the aim line and hits once.
    /// </summary>
    public void PlayLaser(Vector2 pos, float rate)
    {
        if (line == null || bd?.fire is not { IsDestroyed: false } fire || fire.ShootPoint == null)
            return;
        var start = fire.ShootPoint.Position;
        var end = start + Vectors.SafeNormalize(pos - start) * ((Vector2.Distance(start, pos) + LaserPastAim) * rate);
        line.SetPositions(start, end);
        line.SetWidth(LaserWidth * rate * 2f);
        if (rate <= 0.5f)
            return;
        Weapon?.StopAimRay();
        if (isLaserHurted)
            return;
        isLaserHurted = true;
        RayBomb(start, end);
    }

    /// <summary>The beam's one hit: every creature not on the shooter's side along it.</summary>
    public void RayBomb(Vector2 start, Vector2 end)
    {
        if (bd?.fire is not { IsDestroyed: false } fire)
            return;
        var mask = Globals.gameScene?.bioLayer ?? GameLayers.BioMask;
        var count = Math.Min(Physics.LinecastAll(start, end, mask, results.AsSpan(0, AreaHitsSize), QueryFlags.IncludeTriggers), AreaHitsSize);
        for (var i = 0; i < count; i++)
        {
            var victim = Victim(Collider2D.Of(results[i].Collider), fire);
            if (victim == null)
                continue;
            EffectPlayer.PlayFollowPE("bullethit_yellowlaser_1", victim.attr.guid, victim.Transform);
            var info = Calc.GetHurt(fire, victim, AtkType.ranged, false, false);
            info.value = Rounding.Floor(info.realVal * fire.LaserRate);
            info.battlefield = BattleLog.Laser(fire.Name, WeaponName, victim.Name, info.value);
            victim.TransformHP(info);
        }
    }

    /// <summary>The domain's one hit: everything inside it on the first step anything is.</summary>
    public void BombDomain()
    {
        if (isLaserHurted || domainColl == null || bd?.fire is not { IsDestroyed: false } fire)
            return;
        var bounds = domainColl.Bounds;
        var mask = Globals.gameScene?.bioLayer ?? GameLayers.BioMask;
        var count = Math.Min(Physics.CircleCastAll(Transform.Position, bounds.Size.X, Vector2.UnitY, bounds.Size.Y, mask,
            results.AsSpan(0, AreaHitsSize), QueryFlags.IncludeTriggers), AreaHitsSize);
        for (var i = 0; i < count; i++)
        {
            var victim = Victim(Collider2D.Of(results[i].Collider), fire);
            if (victim == null)
                continue;
            isLaserHurted = true;
            if (effByBio.Length > 0)
                EffectPlayer.PlayFollowPE(effByBio, victim.attr.guid, victim.Transform);
            var info = Calc.GetHurt(fire, victim, AtkType.ranged, false, false);
            info.value = Rounding.Floor(info.realVal * fire.DomainRate);
            info.battlefield = BattleLog.Domain(fire.Name, WeaponName, victim.Name, info.value);
            victim.TransformHP(info);
        }
    }

    // Area hits go to every creature not on the shooter's side: a bullet without a target has no target's side to ask.
    private static Bio? Victim(Collider2D? hit, Bio fire)
    {
        var victim = Bio.Of(hit);
        return victim == null || hit != victim.displayCollider || victim.tt == fire.tt ? null : victim;
    }

    private string WeaponName => Weapon?.Name ?? "";
}
