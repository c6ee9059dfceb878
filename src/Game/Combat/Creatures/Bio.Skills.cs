/*
 * Applies a skill's burning, poisoning or shock to the creature it struck. PerformSkill builds a
 * timer key from the skill id; a timer already running under that key only restarts its count,
 * otherwise ElementOf picks the effect. Burning and poisoning add a Timer component to this
 * creature, whose ticks compute damage with Calc.GetHurt and hand it to TransformHP. Thunder does
 * the same at once for the bodies found in a circle, using the static AreaHits buffer that
 * creatures share.
 */
using System.Globalization;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using VaroEngine;
using Timer = VaroEngine.Timer;

public partial class Bio
{
    public const float SkillTextScale = 0.48f;
    public const int AreaHitsSize = 20;

    private static readonly Collider?[] AreaHits = new Collider?[AreaHitsSize];

    /// <summary>The fire, poison or thunder effect of <paramref name="skill"/> landing on this creature from <paramref name="fire"/>.</summary>
    public void PerformSkill(Bio fire, Skill? skill, AtkType at)
    {
        if (skill?.config == null)
            return;
        var key = "Timer_" + skill.Id.ToString(CultureInfo.InvariantCulture);
        if (FindTimer(key) is { } running)
        {
            // The running callbacks keep the attacker, skill and attack type they were started
            // with; this hit's own values are dropped. Thunder adds no timer, so it strikes again
            // on each hit.
            running.ResetCount();
            return;
        }
        switch (ElementOf(skill.Id))
        {
            case Element.Fire:
                StartDamageOverTime(key, fire, skill, at, "buff_burning_1", BattleLog.Burn);
                break;
            case Element.Poison:
                StartDamageOverTime(key, fire, skill, at, "buff_poisoning_1", BattleLog.Poison);
                break;
            case Element.Thunder:
                Thunder(fire, skill, at);
                break;
        }
    }

    public enum Element { None, Fire, Poison, Thunder }

    /// <summary>1019 and 1020 burn, 1021 and 1022 poison, 1023 and 1024 shock.</summary>
    public static Element ElementOf(int skillId) => skillId switch
    {
        1019 or 1020 => Element.Fire,
        1021 or 1022 => Element.Poison,
        1023 or 1024 => Element.Thunder,
        _ => Element.None,
    };

    private Timer? FindTimer(string key)
    {
        foreach (var c in SceneObject.Components)
        {
            // A destroyed timer can still be listed, and must not keep a new effect from starting.
            if (c is Timer timer && !timer.IsDestroyed && timer.key == key)
                return timer;
        }

        return null;
    }

    private void StartDamageOverTime(string key, Bio fire, Skill skill, AtkType at, string effect,
        Func<string, int, string, int, string> line)
    {
        var timer = AddComponent<Timer>();
        timer.key = key;
        timer.Play(skill.Param2, (int)skill.Param1,
            _ =>
            {
                EffectPlayer.PlayFollowPE(effect, attr.guid, Transform);
                var info = Calc.GetHurt(fire, this, at, true, true);
                // Param3 is the share of the full hit dealt per tick: a realVal of 37 at 0.2 gives
                // 7.4, floored to 7.
                info.value = Rounding.Floor(info.realVal * skill.Param3);
                info.isForce = true;
                info.scaleText = SkillTextScale;
                // The attacker can be gone by the time a tick runs, so its name is read only while
                // it exists.
                info.battlefield = line(fire.Exists() ? fire.Name : "", skill.Id, Name, info.value);
                TransformHP(info);
            },
            _ => EffectPlayer.StopFollowPE(effect, attr.guid),
            0f, true);
    }

    private void Thunder(Bio fire, Skill skill, AtkType at)
    {
        Globals.RandomPlay("zapShot");
        EffectPlayer.PlayFollowPE("bullet_thunder_1", attr.guid, Transform);
        var mask = Globals.gameScene?.bioLayer ?? GameLayers.BioMask;
        var physics = PhysicsSystem.Of(World).Physics;
        // Capped at the buffer size so the loop stays inside AreaHits whatever count the query
        // returns.
        var count = Math.Min(physics.OverlapCircleAll(GetPos(), skill.Param1, mask, AreaHits, QueryFlags.IncludeTriggers), AreaHitsSize);
        for (var i = 0; i < count; i++)
        {
            var hit = Collider2D.Of(AreaHits[i]);
            AreaHits[i] = null;
            var victim = Of(hit);
            // A creature may own several colliders; accepting only its body collider keeps it from
            // being hit twice. The team compared is that of the struck creature, which is not
            // itself excluded.
            if (victim == null || hit != victim.displayCollider || victim.tt != tt)
                continue;
            var info = Calc.GetHurt(fire, victim, at, true, true);
            info.value = Rounding.Floor(info.realVal * skill.Param2);
            info.isForce = true;
            info.target = victim;
            info.scaleText = SkillTextScale;
            info.battlefield = BattleLog.Thunder(fire.Exists() ? fire.Name : "", skill.Id, victim.Name, info.value);
            victim.TransformHP(info);
        }
    }
}
