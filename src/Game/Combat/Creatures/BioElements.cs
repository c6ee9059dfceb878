/*
 * Runs a skill's elemental effect on the creature given at construction. Perform first looks for a
 * live timer keyed by the skill id and, if there is one, restarts its count and stops there.
 * Otherwise fire and poison go to StartDamageOverTime, which hangs a new Timer on the creature,
 * and thunder goes to Thunder, which deals its damage before returning. Both routes take the hit
 * from Calc.GetHurt, scale it by a skill parameter and apply it through TransformHP.
 */
using System.Globalization;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using VaroEngine;
using Timer = VaroEngine.Timer;

/// <summary>
/// The fire, poison and thunder effects of skills landing on a creature: burning and poisoning tick on a
/// timer of the creature's own (a second hit restarts the count), thunder strikes its team around it at once.
/// </summary>
public sealed class BioElements(Bio bio)
{
    /// <summary>The effect of <paramref name="skill"/> from <paramref name="fire"/>; thunder's area search fills <paramref name="areaHits"/>.</summary>
    public void Perform(Bio fire, Skill? skill, AtkType at, Collider?[] areaHits)
    {
        if (skill?.config == null)
            return;
        // The key holds the skill id, not the element: 1019 and 1020 both burn, yet each gets its
        // own timer and the two can tick side by side.
        var key = "Timer_" + skill.Id.ToString(CultureInfo.InvariantCulture);
        if (FindTimer(key) is { } running)
        {
            running.ResetCount();
            return;
        }
        switch (Bio.ElementOf(skill.Id))
        {
            case Bio.Element.Fire:
                StartDamageOverTime(key, fire, skill, at, "buff_burning_1", BattleLog.Burn);
                break;
            case Bio.Element.Poison:
                StartDamageOverTime(key, fire, skill, at, "buff_poisoning_1", BattleLog.Poison);
                break;
            case Bio.Element.Thunder:
                Thunder(fire, skill, at, areaHits);
                break;
        }
    }

    /// <summary>
    /// Returns the first live timer with this key. Perform adds one only when this finds none,
    /// which keeps it to one per skill id.
    /// </summary>
    private Timer? FindTimer(string key)
    {
        foreach (var c in bio.SceneObject.Components)
        {
            if (c is Timer timer && !timer.IsDestroyed && timer.key == key)
                return timer;
        }

        return null;
    }

    private void StartDamageOverTime(string key, Bio fire, Skill skill, AtkType at, string effect,
        Func<string, int, string, int, string> line)
    {
        var timer = bio.AddComponent<Timer>();
        timer.key = key;
        timer.Play(skill.Param2, (int)skill.Param1,
            _ =>
            {
                // Started under the creature's guid, the same pair of effect and guid that the
                // closing callback uses to stop it.
                EffectPlayer.PlayFollowPE(effect, bio.attr.guid, bio.Transform);
                var info = Calc.GetHurt(fire, bio, at, true, true);
                info.value = Rounding.Floor(info.realVal * skill.Param3);
                info.isForce = true;
                info.scaleText = Bio.SkillTextScale;
                info.battlefield = line(fire.Exists() ? fire.Name : "", skill.Id, bio.Name, info.value);
                bio.TransformHP(info);
            },
            _ => EffectPlayer.StopFollowPE(effect, bio.attr.guid),
            0f, true);
    }

    private void Thunder(Bio fire, Skill skill, AtkType at, Collider?[] areaHits)
    {
        Globals.RandomPlay("zapShot");
        EffectPlayer.PlayFollowPE("bullet_thunder_1", bio.attr.guid, bio.Transform);
        var mask = Globals.gameScene?.bioLayer ?? GameLayers.BioMask;
        var physics = PhysicsSystem.Of(bio.World).Physics;
        // The caller's buffer bounds the search: with 20 slots, at most 20 colliders are looked
        // at, and creatures beyond that are not struck.
        var count = Math.Min(physics.OverlapCircleAll(bio.GetPos(), skill.Param1, mask, areaHits, QueryFlags.IncludeTriggers), areaHits.Length);
        for (var i = 0; i < count; i++)
        {
            var hit = Collider2D.Of(areaHits[i]);
            // Emptied as it is read, so the caller's buffer does not hold on to the collider after
            // the strike.
            areaHits[i] = null;
            var victim = Bio.Of(hit);
            if (victim == null || hit != victim.displayCollider || victim.tt != bio.tt)
                continue;
            var info = Calc.GetHurt(fire, victim, at, true, true);
            // Thunder scales by Param2, since Param1 is its radius; the timed effects scale by
            // Param3.
            info.value = Rounding.Floor(info.realVal * skill.Param2);
            info.isForce = true;
            info.target = victim;
            info.scaleText = Bio.SkillTextScale;
            info.battlefield = BattleLog.Thunder(fire.Exists() ? fire.Name : "", skill.Id, victim.Name, info.value);
            victim.TransformHP(info);
        }
    }
}
