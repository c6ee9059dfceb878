/*
 * Builds a screen-filling object that carries a TipArrow component and four hidden arrow pictures,
 * one wired to each of its direction fields. The player and monster variants differ only in name
 * and colour. The caller still has to give the component its creature through Init, after which
 * TipArrow shows and slides the arrows.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>The built-in edge arrows: one triangle on each edge of the screen, pointing out of it.</summary>
public static class TipArrowArt
{
    public const string PlayerTipArrow = "PlayerTipArrow";
    public const string MonsterTipArrow = "MonsterTipArrow";

    /// <summary>Centre of an arrow from the edge it points at, in canvas units.</summary>
    public const float Inset = 26f;

    /// <summary>
    /// Width by height before turning. With its centre 26 from the edge, an arrow covers 9 to 43
    /// units inwards on all four sides, because the side arrows are turned by a quarter.
    /// </summary>
    public static readonly Vector2 ArrowSize = new(40f, 34f);

    public static SceneObject BuildPlayerArrows(SceneObject parent) => Build(parent, PlayerTipArrow, HudPalette.PlayerArrow);

    public static SceneObject BuildMonsterArrows(SceneObject parent) => Build(parent, MonsterTipArrow, HudPalette.MonsterArrow);

    private static SceneObject Build(SceneObject parent, string name, Color color)
    {
        var obj = HudParts.Fill(parent, name).SceneObject;
        var arrows = obj.AddComponent<TipArrow>();
        arrows.up = Arrow(obj, "up", new Vector2(0.5f, 1f), new Vector2(0f, -Inset), 0f, color);
        arrows.down = Arrow(obj, "down", new Vector2(0.5f, 0f), new Vector2(0f, Inset), 180f, color);
        arrows.left = Arrow(obj, "left", new Vector2(0f, 0.5f), new Vector2(Inset, 0f), 90f, color);
        arrows.right = Arrow(obj, "right", new Vector2(1f, 0.5f), new Vector2(-Inset, 0f), -90f, color);
        return obj;
    }

    private static SceneObject Arrow(SceneObject parent, string name, Vector2 edge, Vector2 offset, float turn, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        // Equal anchors pin the arrow to one point of the edge and make SizeDelta its real size.
        // TipArrow later changes only the coordinate along the edge, so the inset set here stays.
        rect.AnchorMin = edge;
        rect.AnchorMax = edge;
        // A centred pivot makes the offset measure to the arrow's middle and lets it turn in
        // place.
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = ArrowSize;
        rect.AnchoredPosition = offset;
        rect.Transform.LocalRotation = turn;
        HudParts.Picture(rect, HudSprites.Arrow(rect.World), color);
        // Starts hidden, so nothing shows before TipArrow finds its creature out of view.
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
