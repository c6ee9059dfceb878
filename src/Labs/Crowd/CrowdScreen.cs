/*
 * Fills the view with a fixed grid of creatures so that the cost of drawing rigs can be compared
 * with that of plain sprites. Build places either kind at the same spots; in rig mode it also adds
 * a looping animation, a CrowdCreature and a health bar, and the creature then feeds its bar new
 * hit points each frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rig;
using Engine.Rig.Loading;
using Engine.UI;
using Labs.Rigs;

namespace Labs.Crowd;

/// <summary>
/// 200 creatures for measuring drawing: either animated rigs with health bars taking damage, or the same
/// count of plain sprites at the same spots (the bare-drawing reference).
/// </summary>
public static class CrowdScreen
{
    public const int Count = 200;
    private const int Columns = 20;

    public static void Build(World world, bool rigs)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = 9;
        // Leaves out names that begin with "Player", except "Player" itself; rig mode needs at
        // least one name left, because the list is cycled with a remainder.
        var names = RigGallery.RigNames().Where(n => !n.StartsWith("Player", StringComparison.Ordinal) || n == "Player").ToList();
        var plain = Sprite.Whole(Texture.Create(64, 96, (x, y) => new Color(0.3f + x / 200f, 0.4f, 0.6f)));
        for (var i = 0; i < Count; i++)
        {
            // i / Columns is a whole-number division that gives the row: creature 0 stands at
            // (-15.2, 7.2), and creature 199, in column 19 and row 9, at (15.2, -8.1).
            var spot = new Vector2(-15.2f + i % Columns * 1.6f, 7.2f - i / Columns * 1.7f);
            var obj = new SceneObject("creature " + i);
            obj.Transform.Position = spot;
            if (!rigs)
            {
                var sprite = obj.AddComponent<SpriteRenderer>();
                sprite.Sprite = plain;
                continue;
            }
            var rig = obj.AddComponent<RigRenderer>();
            rig.SetData(RigLibrary.Get(names[i % names.Count]));
            rig.SortingLayer = SortingLayers.Creatures;
            // Falls back to the first animation when a rig has neither "move" nor "idle".
            var clip = rig.Data.FindAnimation("move") ?? rig.Data.FindAnimation("idle") ?? rig.Data.Animations[0];
            rig.State.SetAnimation(0, clip.Name, true);
            var creature = obj.AddComponent<CrowdCreature>();
            creature.Phase = i * 0.37f;
            FollowBarCanvas.CreateBar(obj, creature, "MonsterBar");
        }
    }
}

/// <summary>A stand-in creature whose hit points rise and fall, so its bar keeps moving.</summary>
public sealed class CrowdCreature : Component, IHudCreature
{
    public float Phase;
    private FollowBar? _bar;

    public float HudHp { get; private set; } = 100;
    public float HudHpMax => 100;
    public bool IsDead => false;
    public Vector2 HudPosition => Transform.Position;
    public Rect HudBodyBounds => new(Transform.Position.X - 0.3f, Transform.Position.Y, 0.6f, 1f);
    public bool IsPlayingEntrance => false;
    public bool IsSkeletonShown => true;
    public bool IsFlashing => false;

    protected override void Update()
    {
        // Looked up on first use, because Build creates the bar only after this component has been
        // added.
        _bar ??= SceneObject.GetComponentInChildren<FollowBar>();
        // Swings between 1 and 99 about every 3.14 seconds, so the bar never empties; Phase keeps
        // neighbours out of step.
        HudHp = 50 + 49 * MathF.Sin(Time.time * 2 + Phase);
        _bar?.SetHp(HudHp);
    }
}
