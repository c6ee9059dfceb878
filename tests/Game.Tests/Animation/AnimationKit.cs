using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics.Components;
using Engine.Rendering;
using Engine.Rig;
using Engine.Rig.Data;
using Engine.Rig.Loading;
using Engine.Rig.State;

namespace NinjaGame.Tests.Animation;

/// <summary>
/// A small creature rig with every animation the choice can ask for, each a simple hold of the body bone,
/// with lengths that tell them apart; any of them can be left out.
/// </summary>
internal static class AnimationKit
{
    public static readonly Dictionary<string, (float Duration, string Events)> Animations = new()
    {
        ["idle"] = (1.0f, ""),
        ["move"] = (0.5f, """, "events": [ { "time": 0.1, "name": "footstep" } ]"""),
        ["moveBack"] = (0.6f, ""),
        ["jumpUp"] = (0.3f, ""),
        ["jumpDown"] = (0.4f, ""),
        ["jumpDown2"] = (0.4f, ""),
        ["jumpDownLD"] = (0.3f, ""),
        ["climb"] = (0.6f, ""),
        ["attack"] = (0.3f, ""),
        ["attack2"] = (0.45f, ""),
        ["aim"] = (1.0f, ""),
        ["death"] = (0.5f, ""),
        ["jump_appearance3"] = (0.8f, """, "events": [ { "time": 0.2, "name": "footstep2" } ]"""),
        ["hurt"] = (0.2f, ""),
        ["cornerGrab"] = (1.0f, ""),
    };

    private static readonly Dictionary<string, SkeletonData> Cache = [];

    /// <summary>The rig with every animation except <paramref name="without"/>; footstep events only when asked.</summary>
    public static SkeletonData Rig(params string[] without) => Rig(true, without);

    public static SkeletonData Rig(bool withEvents, params string[] without)
    {
        var key = withEvents + ":" + string.Join(",", without);
        if (Cache.TryGetValue(key, out var cached))
            return cached;
        var animations = new List<string>();
        var i = 0;
        foreach (var (name, (duration, events)) in Animations)
        {
            i++;
            if (without.Contains(name))
                continue;
            var angle = (i * 7).ToString(CultureInfo.InvariantCulture);
            var d = duration.ToString(CultureInfo.InvariantCulture);
            animations.Add($$"""
                "{{name}}": { "duration": {{d}}, "bones": { "body": { "rotate": [ { "angle": {{angle}} } ] } }{{(withEvents ? events : "")}} }
                """);
        }
        var json = $$"""
            {
              "bones": [
                { "name": "root" },
                { "name": "body", "parent": "root", "y": 50 },
                { "name": "aimTarget", "parent": "root", "x": 100, "y": 50 }
              ],
              "slots": [ { "name": "body", "bone": "body", "attachments": { "c": { "type": "circle", "radius": 20, "fill": "#ffffff" } } } ],
              "events": { "footstep": {}, "footstep2": {} },
              "mixes": [ { "from": "idle", "to": "move", "duration": 0.2 } ],
              "animations": { {{string.Join(",\n", animations)}} }
            }
            """;
        var data = RigFileReader.Read(json, "creature-test.json");
        Cache[key] = data;
        return data;
    }
}

/// <summary>A creature with settable answers, recording the effects asked of it.</summary>
internal sealed class TestBio : Component, IAnimatedBio
{
    public Fsm2d? Motor;
    public readonly List<(string Name, Vector2 Position)> Effects = [];
    public readonly List<bool> GroundSfx = [];

    Fsm2d? IAnimatedBio.fsm => Motor;

    public BioType bt { get; set; } = BioType.normal;

    public bool isDead { get; set; }

    public bool hasDeathSplit { get; set; }

    public bool keepsFacingTarget { get; set; } = true;

    public bool isAtking { get; set; }

    public bool isAiming { get; set; }

    public int curJumpNum { get; set; }

    public bool hasAirJump { get; set; } = true;

    public Transform? targetTransform { get; set; }

    public SceneObject? Filp { get; set; }

    /// <summary>True: far above the ground, so no landing pose yet.</summary>
    public bool HighUp { get; set; }

    public bool CheckCanJumpDownOver() => HighUp;

    public void PlayEffect(string name, Vector2 position) => Effects.Add((name, position));

    public void PlayOnGroundSfx(bool isJumpDown) => GroundSfx.Add(isJumpDown);
}

/// <summary>
/// A creature object ("Creature" → "Filp" → "Skeleton") with its animation, in a headless world. By default
/// the per-frame choice is switched off and driven by hand with <see cref="Tick"/>, so each test says exactly
/// what the motor reports.
/// </summary>
internal sealed class AnimatedCreature
{
    public AnimatedCreature(SkeletonData data, BioType bt = BioType.normal, bool choosesByItself = false, HeadlessHost? host = null,
        SceneObject? root = null, Fsm2d? motor = null, bool frozenMotor = false)
    {
        PlatformLog.ConsoleEnabled = false;
        Host = host ?? new HeadlessHost();
        World = Host.World;
        World.Build(() =>
        {
            Root = root ?? new SceneObject("Creature");
            if (frozenMotor)
            {
                // A motor only for its facing: frozen, it never moves the creature.
                Root.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 1f);
                motor = Root.AddComponent<Fsm2d>();
                motor.frozen = true;
            }
            Bio = Root.AddComponent<TestBio>();
            Bio.bt = bt;
            Bio.Motor = motor;
            Filp = new SceneObject("Filp", Root);
            Bio.Filp = Filp;
            var skeleton = new SceneObject("Skeleton", Filp);
            Skeleton = skeleton.AddComponent<RigRenderer>();
            Skeleton.SetData(data);
            Skeleton.SortingLayer = SortingLayers.Creatures;
            Rig = skeleton.AddComponent<RigAnimation>();
            Rig.aimBoneName = "aimTarget";
            Ani = Root.AddComponent<BioAnimation>();
            return Root;
        });
        Host.Frame();
        if (!choosesByItself)
            Ani.Enabled = false;
    }

    public HeadlessHost Host { get; }
    public World World { get; }
    public SceneObject Root { get; private set; } = null!;
    public SceneObject Filp { get; private set; } = null!;
    public TestBio Bio { get; private set; } = null!;
    public BioAnimation Ani { get; private set; } = null!;
    public RigAnimation Rig { get; private set; } = null!;
    public RigRenderer Skeleton { get; private set; } = null!;

    public float Step => (float)Host.FrameSeconds;

    public AnimationState State => Skeleton.State;

    /// <summary>The animation now current on the track, "" when the track is empty.</summary>
    public string Current(int track = 0) => State.GetCurrent(track)?.AnimationName ?? "";

    /// <summary>One frame: the choice from <paramref name="motor"/>, then the world (the rig advances and poses).</summary>
    public bool Tick(MotorReading motor)
    {
        var facing = Ani.Animate(motor, Step);
        Host.Frame();
        return facing;
    }

    public void Ticks(int frames, MotorReading motor)
    {
        for (var i = 0; i < frames; i++)
            Tick(motor);
    }

    /// <summary>Frames until <paramref name="seconds"/> have passed (rounded up to whole frames).</summary>
    public int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / Step - 1e-3f);

    /// <summary>A target object at a scene point.</summary>
    public Transform Target(Vector2 position)
    {
        var obj = new SceneObject("Target");
        obj.Transform.Position = position;
        return obj.Transform;
    }

    public static MotorReading Reading(Fsm2d.State state, float x = 0, float y = 0, bool leftWall = false, bool rightWall = false,
        bool facingLeft = false) => new(state, x, y, leftWall, rightWall, facingLeft);
}
