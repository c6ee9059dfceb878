using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Physics.Components;
using VaroEngine;

/// <summary>
/// Turns the player's input (on-screen joystick and jump button, plus the "Horizontal", "Vertical" and "Jump"
/// input) into motor commands: runs, jumps held for height, drops through one-way platforms, steers the
/// floating flight in wind columns, and attacks the nearest monster once per attack interval.
/// </summary>
public sealed class PlayerController : Component
{
    public const string JoystickName = "Joystick";
    public const string JumpButtonName = "JumpButton";
    public const float radianDef = 3.151408f;

    private const float DownThreshold = -0.5f;
    private const float DropSideways = 0.4f;
    private const float DropEndSpeed = -1f;
    private const float FlightSideFactor = 0.8f;
    private const float FlightMinInput = 0.1f;
    private const float AttackAnimationSpeed = 0.8f;

    public JoystickEx? joy;
    public JumpButton? jumpButton;
    public Player? bio;
    public readonly CastHit[] results = new CastHit[Bio.ResultsSize];
    public float tappingJumpVelocity = 8f;
    public float tappingJumpTime = 0.2f;
    public float holdJumpVelocity = 8f;
    public float allJumpTime = 0.6f;
    public bool isJumpHasLock;
    public float jumpHeldTime;
    public float curCheckEnemyCD;
    public bool isAtkOne;
    public bool isInit;
    public bool isOpenAtkOne;
    public float radian = radianDef;
    public float perRadian = 0.01f;
    public float radius = 0.8f;
    public float falloff = 1f;

    private readonly Action _onContact;
    private Collider? _dropFrom;
    private Fsm2d? _motor;
    private BioAnimation? _animation;

    public PlayerController() => _onContact = OnContact;

    /// <summary>Takes the on-screen controls of the scene (when there are any) and starts steering <paramref name="player"/>.</summary>
    public void Init(Player player)
    {
        Unsubscribe();
        joy = SceneObject.FindLoaded(World, JoystickName)?.GetComponent<JoystickEx>();
        jumpButton = SceneObject.FindLoaded(World, JumpButtonName)?.GetComponent<JumpButton>();
        bio = player;
        _motor = player.fsm;
        _animation = player.GetComponent<BioAnimation>();
        if (_motor != null)
        {
            _motor.onGround += _onContact;
            _motor.onWallStick += _onContact;
            _motor.onWallSliding += _onContact;
        }
        curCheckEnemyCD = Calc.GetFinalFirstAttackInterval(player);
        isInit = true;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_motor == null)
            return;
        _motor.onGround -= _onContact;
        _motor.onWallStick -= _onContact;
        _motor.onWallSliding -= _onContact;
        _motor = null;
    }

    // Landing or touching a wall gives the jumps back; a jump held through it waits for a new press.
    private void OnContact()
    {
        if (bio != null)
            bio.curJumpNum = 0;
        isJumpHasLock = true;
        jumpHeldTime = 0f;
    }

    protected override void Update()
    {
        if (!isInit || bio is not { IsDestroyed: false } player || _motor is not { } motor)
            return;
        var scene = Globals.gameScene;
        if (player.isDead || player.isOpenDooring || (scene != null && scene.IsCloseControl()))
        {
            motor.normalizedXMovement = 0f;
            motor.normalizedYMovement = 0f;
            _animation?.StopAtkAni();
            player.curJumpNum = 0;
            // A press made while locked is dropped, not kept for the first free frame.
            jumpButton?.isPressDown();
            return;
        }

        var v = Input.GetAxisRaw("Vertical") + (joy != null ? joy.Vertical : 0f);
        var h = Input.GetAxisRaw("Horizontal") + (joy != null ? joy.Horizontal : 0f);
        var keyDown = Input.GetButtonDown("Jump");
        var buttonDown = jumpButton != null && jumpButton.isPressDown();
        var dt = Time.deltaTime;
        var jumping = Hold(Input.GetButton("Jump") || (jumpButton != null && jumpButton.pressHeld), dt, motor);

        // Only a press that rises counts: a tap released within its frame must not use up a jump.
        if ((keyDown || buttonDown) && jumping)
        {
            isJumpHasLock = false;
            player.curJumpNum += 1;
        }
        if (jumping && !isJumpHasLock && (player.hasAirJump ? 1 : 0) + motor.numOfAirJumps >= player.curJumpNum)
            motor.ForceJumpEx(jumpHeldTime > tappingJumpTime + dt ? holdJumpVelocity : tappingJumpVelocity);

        motor.normalizedXMovement = float.IsNaN(h) ? 0f : MathF.Sign(h);

        if (motor.IsUserHandled())
            Fly(player, motor, v, h);
        else
            OnFoot(player, motor, v, h, dt);
    }

    // Whether the jump rises this frame: while held up to its longest rise, and a short tap for its least.
    private bool Hold(bool held, float dt, Fsm2d motor)
    {
        if (held)
        {
            if (jumpHeldTime > tappingJumpTime + allJumpTime)
                return false;
            jumpHeldTime += dt;
            return true;
        }
        if (jumpHeldTime > 0f && jumpHeldTime < tappingJumpTime)
        {
            jumpHeldTime += dt;
            return true;
        }
        jumpHeldTime = 0f;
        motor.EndJump();
        return false;
    }

    private void OnFoot(Player player, Fsm2d motor, float v, float h, float dt)
    {
        radian = radianDef;
        perRadian = 0.03f;
        radius = 0.8f;
        falloff = 1f;

        if (v != 0f && v < DownThreshold && !motor.IsOnLadder() && MathF.Abs(h) < DropSideways)
        {
            if (motor.enableOneWayPlatforms && motor.oneWayPlatformsAreWalls && motor.IsOneWay())
            {
                Log.Info("downPressed");
                _dropFrom = motor.DownHit.Collider;
                motor.enableOneWayPlatforms = false;
                motor.oneWayPlatformsAreWalls = false;
                motor.FreedomStateExit();
            }
            // Down while falling drops straight.
            if (motor.isFallingAll())
                motor.normalizedXMovement = 0f;
        }
        // The drop ends once the plank is left behind: solid again any earlier, it would catch the player.
        if (!motor.IsOneWay() && !motor.enableOneWayPlatforms && !motor.oneWayPlatformsAreWalls && motor.velocity.Y < DropEndSpeed
            && (_dropFrom == null || motor.Box.Max.Y < _dropFrom.Bounds.Min.Y))
        {
            _dropFrom = null;
            motor.enableOneWayPlatforms = true;
            motor.oneWayPlatformsAreWalls = true;
        }

        curCheckEnemyCD -= dt;
        if (isOpenAtkOne ? !isAtkOne : curCheckEnemyCD > 0f)
            return;
        // The target check first: it may clear a dead target (and the wait), which must not cut this wait short.
        var found = CheckMonster();
        var interval = Calc.GetFinalAttackInterval(player);
        curCheckEnemyCD = interval;
        if (!found)
            return;
        isAtkOne = false;
        Atk(AttackAnimationSpeed / interval);
        if (player.target is { isDead: true })
        {
            curCheckEnemyCD = 0f;
            player.target = null;
        }
    }

    // Floating in a wind column: a slow bob, rising weaker near the top of the view and sinking weaker near its bottom.
    private void Fly(Player player, Fsm2d motor, float v, float h)
    {
        player.curJumpNum = 0;
        motor.normalizedXMovement *= FlightSideFactor;
        radian += perRadian * falloff * 0.5f;
        var c = MathF.Cos(radian) * radius;
        var time = Time.time;
        var n = PerlinNoise.Sample(h * time, c * time);
        var w = n * c * (c > 0f ? falloff * 0.8f : falloff);

        var up = 1f;
        var down = 1f;
        var view = Globals.cameraAdapter?.viewport;
        var hasView = view is { IsDestroyed: false };
        var bottom = 0f;
        var y = player.GetPos().Y;
        if (hasView)
        {
            var box = view!.Bounds;
            bottom = box.Min.Y;
            var height = box.Size.Y;
            if (height > 0f)
            {
                // Below the view counts as its bottom, above it as its top.
                var dist = Math.Clamp(y - bottom, 0f, height);
                if (v > 0f)
                {
                    falloff = 1f;
                    up = 1f - dist / height;
                    v *= up * up;
                }
                else if (v < 0f)
                {
                    falloff = 1f;
                    down = dist / height;
                    v *= down;
                }
            }
        }
        if (w > 0f)
            w *= up * up;
        else if (w < 0f)
            w *= down * down;
        motor.normalizedYMovement = MathF.Abs(v + w) > FlightMinInput ? v + w : w;
        if (hasView && y < bottom && motor.normalizedYMovement < 0f)
        {
            radian = 0f;
            motor.normalizedYMovement = 0f;
        }
    }

    /// <summary>Picks the target: the nearest monster in sight (one-way planks do not block it), else the nearest one.</summary>
    public bool CheckMonster()
    {
        if (bio is not { } player)
            return false;
        if (player.target is { } old && (old.IsDestroyed || old.isDead || old.isFlashing))
        {
            curCheckEnemyCD = 0f;
            player.target = null;
        }
        var scene = Globals.gameScene;
        Bio? nearest = null;
        Bio? nearestVisible = null;
        var nearestDistance = float.MaxValue;
        var visibleDistance = float.MaxValue;
        if (scene != null)
        {
            var from = player.GetPos();
            var physics = PhysicsSystem.Of(World).Physics;
            var monsters = scene.curMonsterList;
            for (var i = 0; i < monsters.Count; i++)
            {
                var monster = monsters[i];
                if (monster == null || monster.IsDestroyed || monster.isDead || !monster.SceneObject.ActiveInHierarchy || monster.isFlashing)
                    continue;
                var to = monster.GetPos();
                var d = Vector2.Distance(from, to);
                if (d < nearestDistance)
                {
                    nearestDistance = d;
                    nearest = monster;
                }
                // Farther than the nearest one in sight it cannot win, so it is not cast for.
                if (d < visibleDistance && InSight(physics, from, to, scene.sel))
                {
                    visibleDistance = d;
                    nearestVisible = monster;
                }
            }
        }
        player.target = nearestVisible ?? nearest;
        player.visibleTarget = nearestVisible != null;
        if (player.target != null)
            return true;
        _animation?.StopAtkAni();
        return false;
    }

    private bool InSight(PhysicsWorld physics, Vector2 from, Vector2 to, int mask)
    {
        var count = Math.Min(physics.LinecastAll(from, to, mask, results), results.Length);
        for (var i = 0; i < count; i++)
        {
            if (results[i].Collider is { IsOneWay: false })
                return false;
        }

        return true;
    }

    /// <summary>Attacks the target at its position: the standing throw when not moving, the running one otherwise.</summary>
    public void Atk(float speed)
    {
        if (bio?.target is not { IsDestroyed: false } target || _motor is not { } motor)
            return;
        var standing = motor.normalizedXMovement == 0f && motor.normalizedYMovement == 0f;
        bio.Atk(target, target.GetPos(), standing ? 1 : 0, 0, null, speed, true);
    }
}
