using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using VaroEngine;

/// <summary>
/// Arrows at the screen's edges that point at a creature out of view. The arrows sit on a screen canvas;
/// each keeps its place across the edge and slides along it with the creature.
/// </summary>
public sealed class TipArrow : Component
{
    public SceneObject? up;
    public SceneObject? down;
    public SceneObject? left;
    public SceneObject? right;
    public IHudCreature? bio;

    /// <summary>Seconds after <see cref="Init"/> before any arrow shows (a creature spawning at the edge).</summary>
    public float delayTime = 0.5f;

    /// <summary>
    /// Canvas units between a sliding arrow and the screen's corners, so the two arrows of a creature off
    /// a corner stay apart and on screen.
    /// </summary>
    public float edgeMargin = 72f;

    public void Init(IHudCreature creature)
    {
        bio = creature;
        HideAll();
    }

    protected override void FixedUpdate()
    {
        if (delayTime > 0)
        {
            delayTime = MathF.Max(0f, delayTime - Time.fixedDeltaTime);
            if (delayTime > 0)
            {
                HideAll();
                return;
            }
        }
        var camera = World.Renderers.MainCamera;
        if (!bio.Exists() || camera == null || bio!.IsDead)
        {
            HideAll();
            return;
        }
        var half = camera.HalfExtents;
        var view = new Rect(camera.Center - half, half * 2f);
        var body = bio.HudBodyBounds;
        if (Touches(view, body))
        {
            HideAll();
            return;
        }
        // An arrow for each edge the body lies beyond: one for a creature off a side, two off a corner.
        var onCanvas = camera.WorldToCanvas(bio.HudPosition);
        var x = Math.Clamp(onCanvas.X, edgeMargin, MathF.Max(edgeMargin, Screen.ReferenceWidth - edgeMargin));
        var y = Math.Clamp(onCanvas.Y, edgeMargin, MathF.Max(edgeMargin, Screen.ReferenceHeight - edgeMargin));
        Slide(up, body.Y > view.YMax, x, alongX: true);
        Slide(down, body.YMax < view.Y, x, alongX: true);
        Slide(left, body.XMax < view.X, y, alongX: false);
        Slide(right, body.X > view.XMax, y, alongX: false);
    }

    /// <summary>Closed boxes: a body touching the edge of the view counts as seen.</summary>
    public static bool Touches(Rect a, Rect b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    private static void Slide(SceneObject? arrow, bool shown, float along, bool alongX)
    {
        if (arrow is not { IsDestroyed: false })
            return;
        arrow.SetActiveX(shown);
        if (!shown)
            return;
        // Layout may not have reached a freshly shown arrow's transform yet.
        arrow.GetComponent<RectTransform>()?.SyncChain();
        var transform = arrow.Transform;
        var position = transform.Position;
        if (alongX)
            position.X = along;
        else
            position.Y = along;
        transform.Position = position;
    }

    private void HideAll()
    {
        up.SetActiveX(false);
        down.SetActiveX(false);
        left.SetActiveX(false);
        right.SetActiveX(false);
    }
}
