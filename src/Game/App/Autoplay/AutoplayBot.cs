using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics.Components;
using VaroEngine;

/// <summary>
/// Plays the battle through the inputs a person uses: arrow keys, the jump key and pointer clicks on panel
/// buttons. While monsters live it goes for the nearest one (keeping its distance from archers and flyers)
/// along the ground-site routes; once the room is clear it walks into the portal; it picks an offered skill
/// and presses through the other panels. It reads the game, it never changes it.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>How close it lets a monster that fights hand to hand come (the throws reach much farther).</summary>
    public const float MeleeDistance = 2.5f;

    /// <summary>The distance it keeps from archers and flyers while they are in sight.</summary>
    public const float RangedDistance = 4f;

    private const int ReplanFrames = 20;
    private const int StuckFrames = 90;
    private const int GoalStallFrames = 600;
    private const int AirStuckFrames = 3 * StuckFrames;
    private const float Arrived = 0.2f;
    private const int MaxHoldFrames = 48;

    private readonly PanelClicker _panels = new();
    private readonly List<int> _route = [];
    private readonly List<Vector2> _sites = [];
    private readonly Dictionary<long, int> _blocked = [];
    private readonly Func<int, int, float> _blockedCost;

    // The key the player's bindings press "Jump" with, as a player who remapped it would press.
    private Key _jumpKey = Key.Space;
    private BotRoutes _routes = new();
    private SceneObject? _routesMap;
    private bool _routesCleared;
    private int _frame;
    private int _planFrame = -ReplanFrames;
    private int _step;
    private int _edgeStart = -1;
    private int _edgeTo = -1;
    private int _edgeFrame;
    private float _edgeBest = float.MaxValue;
    private int _jumpFrames;
    private JumpPhase _jumpPhase;
    private int _unstickFrames;
    private int _unstickDirection = 1;
    private Vector2 _goalSeen = new(float.NaN);
    private float _goalBest;
    private int _goalFrame;

    public AutoplayBot() => _blockedCost = BlockedCost;

    /// <summary>Where the bot is heading; null when it has nowhere to go.</summary>
    public Vector2? Goal { get; private set; }

    /// <summary>Panel buttons tapped so far.</summary>
    public int Taps => _panels.Taps;


    /// <summary>Writes this frame's keys and pointer into <paramref name="input"/>, from what the game shows.</summary>
    public void Drive(InputFrame input)
    {
        _frame++;
        input.Clear();
        input.PadConnected = false;
        if (Globals.gameScene is not GameScene { IsDestroyed: false } scene)
            return;
        if (_panels.Drive(input, scene))
        {
            ReleaseJump();
            return;
        }
        _jumpKey = scene.World.Input.Bindings.FirstKeyOf("Jump");
        if (!scene.isLoadedMap || scene.curPlayer is not { IsDestroyed: false, isDead: false, IsSetUp: true } player
            || player.fsm is not { } motor || scene.box == null)
        {
            return;
        }

        EnsureRoutes(scene, player);
        var goal = ChooseGoal(scene, player, out var keepAway, out var standOff);
        Goal = goal;
        if (goal is not { } target)
            return;
        Steer(input, player, motor, target, keepAway, standOff);
    }

    private void EnsureRoutes(GameScene scene, Player player)
    {
        if (ReferenceEquals(_routesMap, scene.map) && _routesCleared == scene.isPassClear && _routes.Count > 0)
            return;
        _routesMap = scene.map;
        _routesCleared = scene.isPassClear;
        var physics = PhysicsSystem.Of(scene.World);
        physics.SyncTransforms();
        _sites.Clear();
        foreach (var site in scene.groundSiteGraph.Sites(player, 10f))
            _sites.Add(site.pos);
        _routes = BotRoutes.Build(physics.Physics, scene.sel, _sites);
        _blocked.Clear();
        _route.Clear();
        _planFrame = -ReplanFrames;
    }

    private Vector2? ChooseGoal(GameScene scene, Player player, out bool keepAway, out float standOff)
    {
        keepAway = false;
        standOff = 0f;
        var from = player.MotorBox.Center;
        if (scene.isPassClear)
        {
            if (scene.chuansongmen is not { ActiveInHierarchy: true } portal)
                return null;
            var foot = portal.Transform.Position;
            return new Vector2(foot.X, foot.Y + player.MotorBox.Size.Y / 2f + 0.05f);
        }
        Monster? nearest = null;
        var best = float.MaxValue;
        foreach (var monster in scene.curMonsterList)
        {
            if (monster.IsDestroyed || monster.isDead || !monster.IsSetUp || !monster.SceneObject.ActiveInHierarchy)
                continue;
            var d = Vector2.DistanceSquared(from, monster.GetPos());
            if (d < best)
            {
                best = d;
                nearest = monster;
            }
        }
        if (nearest == null)
            return null;
        // A friendly NPC is walked into (its visit starts at the touch); archers and flyers are shot from afar.
        keepAway = nearest.bt != BioType.Npc && (nearest.at == AtkType.ranged || nearest.pt == PlatformType.air);
        standOff = nearest.bt == BioType.Npc ? 0f : keepAway ? RangedDistance : MeleeDistance;
        return nearest.GetPos();
    }

    private void Steer(InputFrame input, Player player, Fsm2d motor, Vector2 goal, bool keepAway, float standOff)
    {
        var at = player.MotorBox.Center;
        var grounded = motor.IsGrounded() || motor.IsOnWall();
        if (_unstickFrames > 0)
        {
            _unstickFrames--;
            Press(input, _unstickDirection < 0 ? Key.Left : Key.Right);
            input[_jumpKey] = _unstickFrames > 10;
            return;
        }
        if (GoalStalled(at, goal))
        {
            // Juggled by a wind column under a ledge, every move seems to make a little headway and none
            // lands: no nearer the goal for ten seconds, it gives up the move and the route and breaks away.
            BreakAway(40, -_unstickDirection);
            return;
        }
        var toGoal = goal - at;
        // In sight and at the right range: stand and let the throws do the work.
        if (standOff > 0f && toGoal.Length() <= standOff && _routes.Clear(at, goal, solidPlanks: false))
        {
            if (MathF.Abs(toGoal.X) < standOff * (keepAway ? 0.5f : 0.6f) && MathF.Abs(toGoal.Y) < 1.5f)
                Press(input, toGoal.X > 0f ? Key.Left : Key.Right);
            ReleaseJump();
            _route.Clear();
            return;
        }
        if (grounded && (_frame - _planFrame >= ReplanFrames || _step >= _route.Count))
            Plan(at, goal);
        if (_step >= _route.Count)
        {
            // No route: head straight for it and jump at whatever is in the way.
            WalkTowards(input, at, goal, grounded, motor);
            return;
        }
        var next = _routes[_route[_step]];
        var move = _step > 0 ? _routes.MoveOf(_route[_step - 1], _route[_step]) : BotMove.Walk;
        var offset = next - at;
        if (MathF.Abs(offset.X) < Arrived && MathF.Abs(offset.Y) < 0.45f && (grounded || move == BotMove.Walk))
        {
            _step++;
            ReleaseJump();
            TrackEdge(at);
            if (_step >= _route.Count)
                return;
            next = _routes[_route[_step]];
            move = _routes.MoveOf(_route[_step - 1], _route[_step]);
            offset = next - at;
        }
        // Held in the air (a wind column pressing it under a ledge) it never lands to notice: in the air it
        // shakes loose too, once it has been stuck three times as long.
        if (TrackEdge(at) && (grounded || _frame - _edgeFrame > AirStuckFrames))
        {
            // The same move kept failing: avoid it for a while and shake loose.
            BreakAway(24, offset.X > 0f ? -1 : 1);
            return;
        }
        switch (move)
        {
            case BotMove.Walk:
                Horizontal(input, offset.X, 0.05f);
                ReleaseJump();
                break;
            case BotMove.Fall:
                Horizontal(input, offset.X, 0.1f);
                ReleaseJump();
                break;
            case BotMove.Drop:
                var plank = _routes[_route[_step - 1]];
                if (grounded && MathF.Abs(plank.X - at.X) > 0.15f && MathF.Abs(offset.Y) > 0.4f)
                    Horizontal(input, plank.X - at.X, 0.05f);
                else if (grounded && MathF.Abs(offset.Y) > 0.4f)
                    Press(input, Key.Down);
                else
                    Horizontal(input, offset.X, 0.1f);
                ReleaseJump();
                break;
            default:
                // Take off from the place the jump was found clear from, not from under a ledge beside it.
                var takeoff = _routes[_route[_step - 1]];
                if (grounded && _jumpPhase == JumpPhase.Ready && MathF.Abs(takeoff.X - at.X) > 0.12f)
                    Horizontal(input, takeoff.X - at.X, 0.05f);
                else
                    Jump(input, at, next, grounded, motor);
                break;
        }
    }

    private void Plan(Vector2 at, Vector2 goal)
    {
        _planFrame = _frame;
        var from = _routes.Nearest(at, mustSee: true);
        if (from < 0)
            from = _routes.Nearest(at);
        var to = _routes.Nearest(goal);
        var firstTarget = _step < _route.Count ? _route[_step] : -1;
        _routes.Route(from, to, _route, _blockedCost);
        _step = _route.Count > 1 ? 1 : _route.Count;
        // Standing between two places, the first one is behind: go on to the second.
        if (_route.Count > 0 && _step < _route.Count && _route[_step] != firstTarget)
            ResetEdge();
    }

    private float BlockedCost(int from, int to) =>
        _blocked.TryGetValue(Key2(from, to), out var until) && until > _frame ? 100f : 0f;

    private static long Key2(int a, int b) => ((long)a << 32) | (uint)b;

    // The current move is avoided for ten seconds; the bot runs and jumps one way, then plans afresh.
    private void BreakAway(int frames, int direction)
    {
        if (_step > 0 && _step < _route.Count)
            _blocked[Key2(_route[_step - 1], _route[_step])] = _frame + 600;
        _unstickFrames = frames;
        _unstickDirection = direction;
        _route.Clear();
        ResetEdge();
    }

    // True once a goal that stays put (the portal, a monster standing) has come no nearer for ten seconds.
    private bool GoalStalled(Vector2 at, Vector2 goal)
    {
        var d = Vector2.Distance(at, goal);
        if (!(Vector2.Distance(goal, _goalSeen) < 1f))
        {
            _goalSeen = goal;
            _goalBest = d;
            _goalFrame = _frame;
            return false;
        }
        if (d < _goalBest - 0.5f)
        {
            _goalBest = d;
            _goalFrame = _frame;
        }
        if (_frame - _goalFrame < GoalStallFrames)
            return false;
        _goalFrame = _frame;
        _goalBest = d;
        return true;
    }

    // True once the current move has made no headway for a while.
    private bool TrackEdge(Vector2 at)
    {
        var target = _step < _route.Count ? _route[_step] : -1;
        if (target != _edgeTo)
        {
            _edgeTo = target;
            _edgeStart = _frame;
            _edgeBest = float.MaxValue;
        }
        if (target < 0)
            return false;
        var d = Vector2.Distance(at, _routes[target]);
        if (d < _edgeBest - 0.2f)
        {
            _edgeBest = d;
            _edgeFrame = _frame;
        }
        return _frame - _edgeFrame > StuckFrames && _frame - _edgeStart > StuckFrames;
    }

    private void ResetEdge() => _edgeTo = -1;

    // Held until level with the upper floor; a second press in the air when the first fell short.
    private void Jump(InputFrame input, Vector2 at, Vector2 next, bool grounded, Fsm2d motor)
    {
        var needUp = next.Y - at.Y;
        // Rise straight until level with the upper floor, unless the way across is already clear.
        if (next.Y <= at.Y + 0.1f || _routes.Clear(at, next, solidPlanks: false))
            Horizontal(input, next.X - at.X, 0.1f);
        _jumpFrames++;
        switch (_jumpPhase)
        {
            case JumpPhase.Ready when grounded:
                _jumpPhase = JumpPhase.First;
                _jumpFrames = 0;
                input[_jumpKey] = true;
                break;
            case JumpPhase.First or JumpPhase.Second:
                if (needUp < -0.1f || _jumpFrames > MaxHoldFrames)
                {
                    _jumpPhase = _jumpPhase == JumpPhase.First ? JumpPhase.Between : JumpPhase.Spent;
                    _jumpFrames = 0;
                }
                else
                {
                    input[_jumpKey] = true;
                }

                break;
            case JumpPhase.Between when needUp > 0.3f && motor.velocity.Y <= 0.5f && !grounded:
                _jumpPhase = JumpPhase.Second;
                _jumpFrames = 0;
                input[_jumpKey] = true;
                break;
            case JumpPhase.Between or JumpPhase.Spent when grounded && _jumpFrames > 3:
                _jumpPhase = JumpPhase.Ready;
                break;
        }
    }

    private void WalkTowards(InputFrame input, Vector2 at, Vector2 goal, bool grounded, Fsm2d motor)
    {
        var d = goal - at;
        Horizontal(input, d.X, 0.1f);
        if (d.Y < -0.6f && grounded && motor.IsOneWay() && MathF.Abs(d.X) < 1f)
        {
            input[Key.Right] = false;
            input[Key.Left] = false;
            Press(input, Key.Down);
            return;
        }
        var blocked = MathF.Abs(d.X) > 0.3f && !_routes.Clear(at, at + new Vector2(MathF.Sign(d.X) * 0.6f, 0f), solidPlanks: false);
        if ((grounded && (d.Y > 1f || blocked)) || _jumpPhase != JumpPhase.Ready)
            Jump(input, at, goal, grounded, motor);
    }

    private static void Horizontal(InputFrame input, float dx, float deadZone)
    {
        if (dx > deadZone)
            input[Key.Right] = true;
        else if (dx < -deadZone)
            input[Key.Left] = true;
    }

    private static void Press(InputFrame input, Key key) => input[key] = true;

    private void ReleaseJump() => _jumpPhase = JumpPhase.Ready;

    private enum JumpPhase
    {
        Ready,
        First,
        Between,
        Second,
        Spent,
    }
}
