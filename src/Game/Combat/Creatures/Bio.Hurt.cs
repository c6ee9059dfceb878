using System.Numerics;
using Engine.Core;
using Engine.Storage;
using VaroEngine;

public partial class Bio
{
    /// <summary>Applies a damage or heal record: shield, invulnerability, miss, one-kill, numbers, hit points.</summary>
    public void TransformHP(Calc.HurtInfo info)
    {
        if (isOpenShiled && info.isHurt)
        {
            Log.Info(BattleLog.ShieldBlocked);
            return;
        }
        if (IsGod() && !info.isForce)
        {
            ani?.PlayHurt();
            return;
        }
        if (!_isSetUp)
            return;
        if (!info.isHit)
        {
            if (info.scaleText > 0f)
                bar?.PlayMiss();
            return;
        }
        if (info.isHurt)
            ApplyDamage(info);
        else
            ApplyHeal(info);
    }

    private void ApplyDamage(Calc.HurtInfo info)
    {
        if (info.isOneKill)
        {
            if (info.scaleText > 0f)
                bar?.PlayOneKill();
            info.value = (int)(attr.curHp + 1f);
            info.battlefield += BattleLog.OneKill(NameOf(info.fire), Name);
        }
        else
        {
            if (IsPlayer)
            {
                Globals.RandomPlay("relo_hurt");
                Globals.gameScene?.PlayHurtBox();
            }
            if (!info.isForce)
                curGodTime = godTime;
            if (info.scaleText > 0f)
            {
                var text = info.value.ToString(Inv);
                if (info.isCrit)
                    bar?.PlaySubCrit(text);
                else
                    bar?.PlaySubNormal(text, info.scaleText);
            }
        }
        SetHP(attr.curHp - info.value, info.fire as Bio);
        if (info.battlefield.Length > 0)
            Log.Info(info.battlefield);
    }

    private void ApplyHeal(Calc.HurtInfo info)
    {
        if (info.value <= 0)
        {
            Log.Info(info.battlefield);
            return;
        }
        Globals.RandomPlay("relo_healed");
        EffectPlayer.PlayFollowPE("role_recovery", attr.guid, Transform);
        info.value = Rounding.Floor(Calc.GetFinalCrueHp(this, info.realVal));
        Globals.DelayAction(this, () =>
        {
            // A heal landing after death would raise a corpse above 0 hit points.
            if (isDead)
                return;
            if (info.scaleText > 0f)
                bar?.PlayAdd(info.value.ToString(Inv), info.flyName);
            SetHP(attr.curHp + info.value, info.fire as Bio);
            Log.Info(info.battlefield);
        }, HealDelay);
    }

    /// <summary>Sets the hit points within [0, final maximum]; at 0 the creature dies, once.</summary>
    public void SetHP(float value, Bio? killer)
    {
        var max = Calc.GetFinalHpMax(this);
        attr.curHp = value < 0f ? 0f : value > max ? max : value;
        if (attr.curHp == 0f && !isDead)
            Die(killer);
        if (IsPlayer)
            StoreHp();
        bar?.SetHp(attr.curHp, max);
    }

    private void StoreHp()
    {
        if (Prefs.Current != null)
            Prefs.SetFloat(CurHpKey, isDead || _startsDead ? DeadHpMarker : attr.curHp);
    }

    private void Die(Bio? killer)
    {
        isDead = true;
        if (config != null && config.DeathMusic != Globals.Silence)
            Globals.RandomPlay(config.DeathMusic, false, false);
        murderer = killer;
        // On the world's clock, not on this creature: a death callback that comes early hides the creature,
        // which would cancel a wait it hosted and lose the drops and the split creatures.
        World.Scheduler.After(DeathAftermathDelay, DeathAftermathIfAlive);
        if (BurstsAtDeath)
        {
            EffectPlayer.PlayFollowPE(id == SlimeRibbonBioId ? "monster_colouredribbon_1" : "monster_blast_1", attr.guid, Transform);
            ani?.HideSkeleton();
        }
        if (Globals.gameScene is { } scene)
            scene.curPassDropCoin = RunLimits.AddCoins(scene.curPassDropCoin, killCoin);
    }

    /// <summary>A normal monster that leaves nothing behind bursts at once instead of playing a death animation.</summary>
    public bool BurstsAtDeath => bt == BioType.normal && (config == null || config.DeathSplitInfo.Count <= 0);

    private void DeathAftermathIfAlive()
    {
        if (!IsDestroyed)
            _scatter.Scatter();
    }

    /// <summary>The end of a death, once: the killer's heal, then the corpse goes or the player's revive or game over.</summary>
    public void DeadedCallback()
    {
        if (_deathHandled)
            return;
        _deathHandled = true;
        if (murderer.Exists() && !murderer!.isDead)
        {
            var heal = Calc.GetKIllResponse(murderer);
            if (heal > 0f)
                murderer.TransformHP(Calc.HurtInfo.Heal(this, murderer, heal, BattleLog.KillHeal(murderer.Name, Name, heal)));
        }
        if (!IsPlayer)
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject, CorpseLifetime);
            return;
        }
        var scene = Globals.gameScene;
        if (scene == null)
            return;
        if (scene.reviveNum <= 0)
        {
            Log.Info(BattleLog.GameOver);
            scene.GameOver();
            return;
        }
        scene.reviveNum -= 1;
        if (Globals.testMode)
            scene.reviveNum += 1;
        if (Prefs.Current != null)
            Prefs.SetInt("ReviveNum", scene.reviveNum);
        scene.ShowReviveUI(Globals.testMode);
    }

    /// <summary>Back from death (the revive): full hit points, fresh invulnerability, and the next death handled again.</summary>
    public void Revive()
    {
        isDead = false;
        _deathHandled = false;
        murderer = null;
        curGodTime = godTime;
        SetHP(Calc.GetFinalHpMax(this), null);
    }

    /// <summary>Knocks <paramref name="target"/> away from <paramref name="tf"/> by <paramref name="fire"/>'s knock-back.</summary>
    public static void Dash(Bio fire, Bio target, Transform tf, bool isJumpDashDistance)
    {
        if (target.fsm == null)
            return;
        target.fsm.dashDistance = Calc.GetFinHitBack(fire, target);
        if (target.fsm.dashDistance <= 0f && !isJumpDashDistance)
            return;
        target.fsm.Dash(target.Transform.Position.X > tf.Position.X ? Vector2.UnitX : -Vector2.UnitX);
    }

    private static string NameOf(ICreature? creature) => creature is Bio bio ? bio.Name : "";
}
