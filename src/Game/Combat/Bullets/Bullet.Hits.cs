using System.Numerics;
using Engine.Core;
using Engine.Physics.Components;
using VaroEngine;

public sealed partial class Bullet
{
    public const float BounceScale = 0.5f;

    /// <summary>A creature's body entered the bullet: the hit, its knock-back, the skill bonuses and element effects.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        // A bullet bursting with recycling is finished: what it meets before it goes takes nothing.
        if (bd == null || isWaitRec)
            return;
        var fire = bd.fire;
        var target = Bio.Of(other);
        if (target == null || target == fire || (fire != null && target.tt == fire.tt) || other != target.displayCollider)
            return;
        if (target == mother)
        {
            mother = null;
            return;
        }
        if (target.isFlashing)
            return;
        if (target.IsGod())
        {
            target.ani?.PlayHurt();
            TouchBio(target);
            return;
        }
        if (!fire.Exists())
        {
            // The shooter is gone: the bullet still stops or passes as usual, but nobody deals its damage.
            TouchBio(target);
            return;
        }
        Hit(fire!, target);
    }

    private void Hit(Bio fire, Bio target)
    {
        var info = Calc.GetHurt(fire, target, AtkType.ranged, false, false);
        if (!Calc.IsHit(fire, target))
        {
            info.isHit = false;
            if (!target.isDead)
                TouchBio(target);
        }
        else if (!target.isDead)
        {
            TouchBio(target);
            Bio.Dash(fire, target, Transform, false);
            target.ani?.PlayHurt();
        }
        info.realVal = (float)ApplySkillBonuses(fire, info.realVal);
        info.value = Rounding.Floor(info.realVal);
        if (Weapon is { } weapon)
            info.battlefield = BattleLog.BulletHit(fire.Name, weapon.Name, target.Name, info.value, Name);
        target.TransformHP(info);
        if (fire.attr.FireDamage.Val > 0f)
            target.PerformSkill(fire, fire.FindSkillMax(AttrId.FireDamage), AtkType.ranged);
        if (fire.attr.PoisonDamage.Val > 0f)
            target.PerformSkill(fire, fire.FindSkillMax(AttrId.PoisonDamage), AtkType.ranged);
        if (fire.attr.ThunderDamage.Val > 0f)
            target.PerformSkill(fire, fire.FindSkillMax(AttrId.ThunderDamage), AtkType.ranged);
    }

    // Counted after this touch was spent: the first creature passed is k = 1.
    private double ApplySkillBonuses(Bio fire, double value)
    {
        if (bd == null)
            return value;
        var pierced = (int)fire.attr.ArmorPiercing.Val - bd.bombNum;
        if (fire.FindSkillMax(AttrId.ArmorPiercing) is { Id: HitBonus.PiercingSkill } piercing)
            value = HitBonus.Piercing(value, pierced, piercing.Param1, piercing.Param2, piercing.Param3);
        var bounced = (int)fire.attr.Bounces.Val - bd.pongBioNum;
        if (isRebound && oldbd != null && fire.FindSkillMax(AttrId.Bounces) is { Id: HitBonus.BounceSkill } bounce)
            value = HitBonus.Bounce(value, bounced, bounce.Param2);
        if (isPonged && fire.FindSkillMax(AttrId.Rebound) is { Id: HitBonus.ReboundSkill } rebound)
            value = HitBonus.Rebound(value, rebound.Param1, rebound.Param2);
        return value;
    }

    /// <summary>
    /// After touching <paramref name="touched"/>: split on to the next creature, bounce on to it, pass
    /// through, or burst, by the bounces and pierces left.
    /// </summary>
    public void TouchBio(Bio touched)
    {
        if (bd == null)
            return;
        var fire = bd.fire;
        var dis = fire?.FindSkillMax(AttrId.Bounces)?.Param1 ?? 0f;
        if (bd.pongBioNum >= 1 && bd.bombNum >= 1 && !isRebound)
        {
            var next = GetNearBio(touched, dis, SearchRadiusFactor);
            bd.bombNum -= 1;
            if (next != null)
                SplitTowards(next, touched);
            // Like a pass-through: this creature is done with, or the bullet would turn back to it.
            bd.hitList.Add(touched);
            bd.target = null;
            return;
        }
        if (bd.pongBioNum >= 1)
        {
            var next = GetNearBio(touched, dis, SearchRadiusFactor);
            if (next == null)
            {
                Bomb(false, true, null);
                return;
            }
            mother = touched;
            bd.target = next;
            oldbd = bd;
            Face(next.GetPos());
            isRebound = true;
            Shooting();
            bd.pongBioNum -= 1;
            return;
        }
        if (bd.bombNum < 1)
        {
            bd.pongBioNum -= 1;
            if (!IsDomain)
                Bomb(false, true, null);
            return;
        }
        if (isRebound)
        {
            Bomb(false, true, null);
            return;
        }
        bd.bombNum -= 1;
        bd.hitList.Add(touched);
        bd.target = null;
        Bomb(false, false, null);
    }

    private void SplitTowards(Bio next, Bio touched)
    {
        var data = bd!;
        var obj = data.pool?.Get(Transform.Position, 0f);
        if (obj?.GetComponent<Bullet>() is { } split)
        {
            var copy = data.Clone();
            copy.target = next;
            copy.pongBioNum = data.fire.Exists() ? (int)data.fire!.attr.Bounces.Val : 0;
            copy.isFollow = false;
            obj.Transform.LocalScale = new Vector2(BounceScale, BounceScale);
            split.Launch(copy, next, touched, data);
        }
        data.pongBioNum -= 1;
        next.ani?.PlayHurt();
        Bomb(false, false, null);
    }

    /// <summary>A split bullet: starts at once, flying straight at <paramref name="next"/>, ignoring <paramref name="from"/> once.</summary>
    private void Launch(BulletData data, Bio next, Bio from, BulletData parent)
    {
        BulletData.Release(bd);
        bd = data;
        _lifeLeft = data.lifeTime;
        oldPos = Transform.Position;
        Face(next.GetPos());
        ResetData();
        oldbd = parent;
        isRebound = true;
        isRun = true;
        mother = from;
        curSpeed = data.speed + data.acc * data.accTime;
        Shooting();
        if (data.fire is { IsPlayer: true })
            pb?.InitType();
    }

    private void Face(Vector2 point) => Transform.Rotation = Vectors.Angle(point - Transform.Position);

    private static readonly MonsterSpots Spots = new();

    /// <summary>
    /// The creature to fly at: for a monster's bullet the player; for the player's, the nearest living monster
    /// within <paramref name="dis"/> in clear sight, else the nearest. <paramref name="ext"/> is left out; without
    /// it, so are the creatures this bullet gave up on or passed.
    /// </summary>
    public Bio? GetNearBio(Bio? ext, float dis, float checkRadius)
    {
        var scene = Globals.gameScene;
        var player = scene?.curPlayer;
        if (scene == null || !player.Exists() || bd?.fire == null)
            return null;
        var team = bd.fire.tt;
        if (team == TeamType.Enemy)
            return ext == player ? null : player;
        if (team != TeamType.Our)
            return null;
        var position = Transform.Position;
        var radius = (coll != null ? coll.Bounds.Size.X * 0.5f : 0f) * checkRadius;
        Spots.Refresh(World, scene.curMonsterList, scene.mapArea);
        if (Reachable.Length * 64 < Spots.Count)
            Reachable = new ulong[(Spots.Count + 63) / 64 * 2];
        var words = Spots.Near(position, dis, Reachable);
        // Positions first: most monsters are out of reach, and reading a monster's own state costs more.
        var near = 0;
        var passed = -1L;
        for (var w = 0; w < words; w++)
        {
            for (var bits = Reachable[w]; bits != 0UL; bits &= bits - 1UL)
            {
                var i = (w << 6) + BitOperations.TrailingZeroCount(bits);
                var d = Vector2.Distance(position, Spots.PositionAt(i));
                if (d > dis)
                    continue;
                var monster = Spots.MonsterAt(i);
                // The passed list is long for a bullet that went through a crowd: marked once, not searched per monster.
                if (passed < 0L)
                    passed = ext == null && bd.hitList.Count > 0 ? MonsterSpots.Mark(bd.hitList) : 0L;
                if ((passed != 0L && monster.searchMark == passed) || monster == ext)
                    continue;
                if (!monster.Exists() || monster.isDead || !monster.SceneObject.ActiveInHierarchy)
                    continue;
                InsertNear(near++, d, i);
            }
        }
        if (near == 0)
            return null;
        // Nearest first, the earlier listed on a tie: the first in clear sight is the nearest clear one, and
        // sight is cast only until it is found.
        for (var k = 0; k < near; k++)
        {
            if (CheckCircle(position, Spots.PositionAt(NearBuffer[k].Index), radius, NearBuffer[k].Distance))
                return Spots.MonsterAt(NearBuffer[k].Index);
        }

        return Spots.MonsterAt(NearBuffer[0].Index);
    }

    private static (float Distance, int Index)[] NearBuffer = new (float, int)[16];
    private static ulong[] Reachable = [];

    // Kept ordered by distance as it fills; entries come in list order, so equal distances keep that order.
    private static void InsertNear(int count, float distance, int index)
    {
        if (count == NearBuffer.Length)
            Array.Resize(ref NearBuffer, count * 2);
        var k = count;
        while (k > 0 && NearBuffer[k - 1].Distance > distance)
        {
            NearBuffer[k] = NearBuffer[k - 1];
            k--;
        }
        NearBuffer[k] = (distance, index);
    }

    /// <summary>Clear sight against the level geometry, as the creatures test it, on this bullet's buffer.</summary>
    public bool CheckCircle(Vector2 begin, Vector2 end, float radius, float dis) =>
        Bio.IsClear(Physics, begin, end, radius, dis, Globals.gameScene?.sel ?? 0, results);
}
