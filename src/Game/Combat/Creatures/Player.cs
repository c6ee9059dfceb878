using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics.Components;
using Engine.Rig;
using VaroEngine;

/// <summary>
/// The player's creature: adopts the run's attributes, plays its jump, landing and climb effects and sounds,
/// leaves through the portal, meets the tutorial triggers, shows its shield and plays its one-shot
/// animations (level-up, revive, the entrance). Its controls are <see cref="PlayerController"/>.
/// </summary>
public sealed class Player : Bio
{
    public const string BarName = "PlayerBar";
    public const string ArrowName = "PlayerTipArrow";
    public const string OneShotAnimation = "animation";
    public const string JumpSound = "relo_jump";
    public const string LandSound = "relo_land";
    public const string JumpDownSound = "jumpDown";
    public const string ClimbSound = "relo_climb";
    public const string PortalSound = "portalLiving";
    public const string TakeOffEffect = "qitiao";
    public const string AirJumpEffect = "erduantiao";
    public const string LandEffect = "luodi";

    private static readonly Vector2 FeetOffset = new(0f, 0.5f);

    public RigRenderer? levelUpAni;
    public RigRenderer? reviveAni;
    public RigRenderer? JumpDownAni;
    public SceneObject? Shield;

    private BioAnimation? _animation;
    private Fsm2d? _motor;

    protected override void Start()
    {
        bt = BioType.player;
        tt = TeamType.Our;
        followBarName = BarName;
        tipArrowName = ArrowName;
        _animation = GetComponent<BioAnimation>();
        if (InitConfig(Globals.gameScene?.curPlayerAttr))
            InitBio();
        _motor = fsm;
        if (_motor != null)
        {
            _motor.onJump += OnJump;
            _motor.onAirJump += PlayAirJump;
            _motor.onLanded += OnLanded;
            _motor.onWallStick += OnWallStick;
        }
        GetComponent<PlayerController>()?.Init(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_motor == null)
            return;
        _motor.onJump -= OnJump;
        _motor.onAirJump -= PlayAirJump;
        _motor.onLanded -= OnLanded;
        _motor.onWallStick -= OnWallStick;
        _motor = null;
    }

    protected override void Update()
    {
        base.Update();
        if (!isDead)
            _animation?.Aim(targetTransform);
        if (Shield != null && Shield.ActiveSelf != isOpenShiled)
            Shield.SetActive(isOpenShiled);
    }

    // The controls' jumps are forced, and a forced jump takes the motor's ground branch even in the air:
    // the jump count tells a second jump from the first.
    private void OnJump()
    {
        if (curJumpNum >= 2)
        {
            PlayAirJump();
            return;
        }
        if (!CheckCanJumpUpOver() || curJumpNum > 1)
            return;
        PlayEffect(TakeOffEffect, GetPos() - FeetOffset);
        Globals.RandomPlay(JumpSound);
    }

    private void PlayAirJump()
    {
        if (CheckCanJumpUpOver())
            PlayEffect(AirJumpEffect, GetPos());
        Globals.RandomPlay(JumpSound);
    }

    private void OnLanded()
    {
        if (ani is not { isPlayJumpStartAni: true })
            PlayOnGroundSfx(false);
    }

    private void OnWallStick() => Globals.RandomPlay(ClimbSound);

    /// <summary>The landing's dust and sound ("jumpDown" for the entrance); nothing while floating in wind.</summary>
    public override void PlayOnGroundSfx(bool isJumpDown)
    {
        if (fsm != null && fsm.IsOnFreedomArea())
            return;
        PlayEffect(LandEffect, GetPos() - FeetOffset);
        Globals.RandomPlay(isJumpDown ? JumpDownSound : LandSound);
    }

    public void ShowShiled(bool isShow) => Shield?.SetActive(isShow);

    /// <summary>The portal and the tutorial triggers, after the creature's own contact handling.</summary>
    public override void OnBodyTriggerEnter(Collider2D other)
    {
        base.OnBodyTriggerEnter(other);
        var scene = Globals.gameScene;
        var name = other.SceneObject.Name;
        if (name == RoomPaths.PortalTriggerName)
        {
            if (isOpenDooring)
                return;
            other.Enabled = false;
            isOpenDooring = true;
            Globals.RandomStop(PortalSound);
            scene?.GotoNextPass();
            return;
        }
        if (scene == null || scene.chapter != 0)
            return;
        if (scene.curNoviceOK && name == NoviceTrigger("NoviceStart_{0}_{1}", scene))
        {
            CloseTrigger(other);
            scene.TryNoviceNext();
        }
        else if (!scene.curNoviceOK && name == NoviceTrigger("NoviceEnd_{0}_{1}", scene))
        {
            CloseTrigger(other);
            scene.NoviceClose();
        }
    }

    private static string NoviceTrigger(string format, IGameScene scene) =>
        string.Format(CultureInfo.InvariantCulture, format, scene.pass, scene.noviceID);

    private static void CloseTrigger(Collider2D trigger)
    {
        trigger.Enabled = false;
        trigger.SceneObject.SetActive(false);
    }

    /// <summary>The level-up burst (then <paramref name="playOver"/>), the bar's level-up text and the level bar's animation.</summary>
    public void PlayLevelUpAni(Action? playOver)
    {
        PlayOnce(levelUpAni, playOver);
        bar?.PlayLevelUp();
        Globals.gameScene?.PlayLevelBarAni();
    }

    public void PlayReviveAni() => PlayOnce(reviveAni, null);

    public void PlayJumpDownLightAni() => PlayOnce(JumpDownAni, null);

    /// <summary>
    /// The entrance: the light, then the drop-in animation on the player's own rig, after which the motor
    /// state chooses the animation again and <paramref name="playOver"/> runs; <paramref name="delayOver"/>
    /// runs <paramref name="delay"/> seconds after the start.
    /// </summary>
    public void PlayJumpDownRigAni(float delay, Action? delayOver, Action? playOver)
    {
        // The room may send the player in before its first frame.
        _animation ??= GetComponent<BioAnimation>();
        var rig = _animation?.rig;
        rig?.SceneObject.SetActive(true);
        PlayJumpDownLightAni();
        RigUtil.PlayAni(rig?.bone, RigAnimation.NameOf(RigAnimation.AniType.jump_appearance3), () =>
        {
            _animation?.StartAniState();
            playOver?.Invoke();
        }, 0, false);
        Globals.DelayAction(this, delayOver, delay);
    }

    // Shown while it plays, hidden when it ends.
    private static void PlayOnce(RigRenderer? effect, Action? playOver)
    {
        if (effect == null || effect.IsDestroyed)
        {
            playOver?.Invoke();
            return;
        }
        var obj = effect.SceneObject;
        obj.SetActive(true);
        RigUtil.PlayAni(effect, OneShotAnimation, () =>
        {
            playOver?.Invoke();
            obj.SetActive(false);
        }, 0, false);
    }
}
