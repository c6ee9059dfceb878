using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture or a plain colour filling the rectangle. <see cref="ImageType.Sliced"/> keeps the sprite's
/// <see cref="SpriteBorder"/> at its size (panels, buttons); <see cref="ImageType.Filled"/> shows only
/// <see cref="FillAmount"/> of it (bars and rings).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    public enum ImageType { Simple, Sliced, Filled }

    public enum FillMethodKind { Horizontal, Vertical, Radial360 }

    /// <summary>Fill origins of <see cref="FillMethodKind.Horizontal"/>.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>Fill origins of <see cref="FillMethodKind.Vertical"/>.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>Fill origins of <see cref="FillMethodKind.Radial360"/>: the edge the sweep starts from.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    private float _fillAmount = 1;
    private bool _askedForAtlas;

    public Sprite? Sprite { get; set; }

    /// <summary>With <see cref="AtlasSpriteName"/>: the atlas the sprite comes from, asked for on the first draw without a sprite.</summary>
    public string AtlasTag { get; private set; } = "";

    public string AtlasSpriteName { get; private set; } = "";

    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Fits the sprite inside the rectangle at its own proportions (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images: draw the middle patch.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>The nine-slice border in sprite pixels; without one a sliced image draws as a simple one.</summary>
    public RectOffset? SpriteBorder { get; set; }

    public FillMethodKind FillMethod { get; set; } = FillMethodKind.Radial360;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>One of <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/>, by method.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// Names the sprite instead of holding it: the first draw without a sprite asks the world's
    /// <see cref="SpriteAtlasRequests"/> for the atlas, once; until an answer fills it nothing is drawn.
    /// </summary>
    public void SetAtlasSprite(string tag, string spriteName)
    {
        AtlasTag = tag;
        AtlasSpriteName = spriteName;
        Sprite = null;
        _askedForAtlas = false;
    }

    /// <summary>Canvas units per sprite pixel: a sprite of the reference 100 pixels per unit shows pixel for unit.</summary>
    public static float CanvasUnitsPerPixel(Sprite sprite) => 100f / sprite.PixelsPerUnit;

    public Vector2 NativeSize => ActiveSprite is { } s ? new Vector2(s.Width, s.Height) * CanvasUnitsPerPixel(s) : Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite == null)
            return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    public float MinWidth => 0;
    public float PreferredWidth => NativeSize.X;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => NativeSize.Y;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnDraw(DrawContext context, Rect rect, Color color)
    {
        if (ActiveSprite == null && AtlasTag.Length > 0 && !AskForAtlas())
            return;
        var sprite = ActiveSprite;
        var texture = sprite?.Texture ?? Texture.White;
        if (sprite != null && PreserveAspect && Type != ImageType.Sliced)
            rect = FitAspect(rect, sprite);
        var uv = UvMap.For(sprite, rect);
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && SpriteBorder != null:
                ImageGeometry.Sliced(context, sprite, rect, SpriteBorder, FillCenter, color);
                break;
            case ImageType.Filled:
                DrawFilled(context, texture, rect, uv, color);
                break;
            default:
                ImageGeometry.Quad(context, texture, rect, uv, color);
                break;
        }
    }

    // The handler reports a tag it cannot answer; asking again every frame would only repeat that.
    private bool AskForAtlas()
    {
        if (_askedForAtlas)
            return false;
        _askedForAtlas = true;
        var (tag, name) = (AtlasTag, AtlasSpriteName);
        SpriteAtlasRequests.Of(World).Handler?.Invoke(tag, atlas =>
        {
            if (AtlasTag != tag || AtlasSpriteName != name)
                return;
            Sprite = atlas.GetSprite(name);
            if (Sprite == null)
                PlatformLog.Write(LogType.Warning, $"atlas {tag} has no sprite {name}");
        });
        return ActiveSprite != null;
    }

    private void DrawFilled(DrawContext context, Texture texture, Rect rect, in UvMap uv, Color color)
    {
        if (_fillAmount <= 0)
            return;
        switch (FillMethod)
        {
            case FillMethodKind.Horizontal:
                ImageGeometry.FillLinear(context, texture, rect, uv, color, horizontal: true, FillOrigin == (int)OriginHorizontal.Right, _fillAmount);
                break;
            case FillMethodKind.Vertical:
                ImageGeometry.FillLinear(context, texture, rect, uv, color, horizontal: false, FillOrigin == (int)OriginVertical.Top, _fillAmount);
                break;
            default:
                ImageGeometry.FillRadial360(context, texture, rect, uv, color, FillOrigin, FillClockwise, _fillAmount);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's proportions inside <paramref name="r"/>, placed by the pivot.</summary>
    private Rect FitAspect(Rect r, Sprite sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0 || r.Width <= 0 || r.Height <= 0)
            return r;
        var spriteRatio = (float)sprite.Width / sprite.Height;
        var pivot = RectTransform.Pivot;
        if (r.Width / r.Height > spriteRatio)
        {
            var w = r.Height * spriteRatio;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        var h = r.Width / spriteRatio;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }
}
