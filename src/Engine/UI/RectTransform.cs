using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// The layout rectangle of a UI object, in canvas units relative to its parent's rectangle:
/// anchors pick a point or an area of the parent (0..1 per axis), the pivot is the object's own origin
/// (0..1 within itself), <see cref="SizeDelta"/> is the size beyond the anchor area, and
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor reference point.
/// <para>
/// The scene object's local position is kept equal to that pivot point, so rotation and scale of the
/// transform turn and scale the widget about its pivot. Moving a widget means changing
/// <see cref="AnchoredPosition"/> (tweens do that); a direct change of the transform's local position is
/// picked up too and becomes the new anchored position, so the parent's resizing later keeps it.
/// </para>
/// <para>
/// Rectangle sizes are always computed from the current parents. Children's transforms follow a parent's
/// change of size or pivot at the next layout pass of their canvas (twice per frame, see
/// <see cref="UISystem"/>) or at once through <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.
/// </para>
/// </summary>
public sealed class RectTransform : Component, ILocalPositionListener
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100);
    private Vector2 _anchored;
    private Vector2 _written;
    private bool _placed;
    private bool _anchoredPending;

    /// <summary>Set by a canvas on the same object.</summary>
    internal Canvas? OwnCanvas { get; set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { Sync(); _anchorMin = value; Place(); Resized(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { Sync(); _anchorMax = value; Place(); Resized(); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { Sync(); _pivot = value; Place(); Resized(); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { Sync(); _sizeDelta = value; Resized(); } }
    }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set
        {
            Sync();
            _anchored = value;
            if (ParentRect == null)
                _anchoredPending = true;
            Place();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle this one is laid out in; none for root canvases and objects outside any rectangle.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (OwnCanvas is { IsDestroyed: false } canvas && canvas.IsRootCanvas)
                return null;
            return SceneObject.Parent?.GetComponent<RectTransform>();
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return parent == null ? RootSize() : SizeIn(parent.Size);
        }
    }

    /// <summary>The rectangle in this object's local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Creates a UI object under <paramref name="parent"/> with a rectangle.</summary>
    public static RectTransform Create(string name, SceneObject? parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>The object's rectangle, adding one when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Fills the parent: anchors at its corners, no size beyond them, centred.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SetOffsets(new Vector2(inset), new Vector2(-inset));
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a size and an offset from that point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var delta = _sizeDelta;
        Set(ref delta, i, size - Get(parentSize, i) * (Get(_anchorMax, i) - Get(_anchorMin, i)));
        SizeDelta = delta;
    }

    /// <summary>The four corners (bottom-left, top-left, top-right, bottom-right) in the space the canvas draws in.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners are needed", nameof(corners));
        SyncChain();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Brings this rectangle and its ancestors' transforms up to date, from the root down.</summary>
    public void SyncChain()
    {
        var parent = ParentRect;
        if (parent != null)
            parent.SyncChain();
        else
            OwnCanvas?.PlaceRoot();
        Sync();
    }

    internal Vector2 RootSize() =>
        OwnCanvas is { IsDestroyed: false } canvas && canvas.IsRootCanvas && canvas.RenderMode != CanvasRenderMode.WorldSpace
            ? new Vector2(Rendering.Screen.ReferenceWidth, Rendering.Screen.ReferenceHeight)
            : _sizeDelta;

    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Where the anchored position is measured from, in the parent's local space.</summary>
    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot) =>
        -parentPivot * parentSize + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>Layout passes walk down with the parent's size in hand, so each object costs O(1).</summary>
    internal void SyncWith(Vector2 parentSize, Vector2 parentPivot)
    {
        var reference = AnchorReference(parentSize, parentPivot);
        Adopt(reference);
        Write(reference);
    }

    internal void SetLayoutAlongAxis(int axis, float anchor, float anchored, float size)
    {
        Sync();
        var before = (_anchorMin, _anchorMax, _sizeDelta);
        Set(ref _anchorMin, axis, anchor);
        Set(ref _anchorMax, axis, anchor);
        Set(ref _sizeDelta, axis, size);
        Set(ref _anchored, axis, anchored);
        Place();
        if (before != (_anchorMin, _anchorMax, _sizeDelta))
            Resized();
    }

    internal void SetAnchorsAlongAxis(int axis, float min, float max)
    {
        Sync();
        var before = (_anchorMin, _anchorMax);
        Set(ref _anchorMin, axis, min);
        Set(ref _anchorMax, axis, max);
        Place();
        if (before != (_anchorMin, _anchorMax))
            Resized();
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        Sync();
        var before = _sizeDelta;
        _sizeDelta = offsetMax - offsetMin;
        _anchored = offsetMin + _sizeDelta * _pivot;
        if (ParentRect == null)
            _anchoredPending = true;
        Place();
        if (before != _sizeDelta)
            Resized();
    }

    protected internal override void Awake() => Transform.PositionListener = this;

    protected internal override void OnDestroy()
    {
        if (Transform.PositionListener == this)
            Transform.PositionListener = null;
    }

    // A new size or pivot moves the children's reference points: the next layout pass places them again.
    private void Resized() => SceneObject.MarkLayoutChanged();

    /// <summary>A write that is not this rectangle's own is taken over at the next layout pass.</summary>
    void ILocalPositionListener.LocalPositionWritten()
    {
        if (!_placed || Transform.LocalPosition != _written)
            SceneObject.MarkLayoutChanged();
    }

    private void Sync()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            _placed = false;
            return;
        }
        var reference = AnchorReference(parent.Size, parent._pivot);
        Adopt(reference);
        Write(reference);
    }

    /// <summary>Takes over a local position somebody else wrote (a tween, a reparenting that kept the world pose).</summary>
    private void Adopt(Vector2 reference)
    {
        var local = Transform.LocalPosition;
        if (_placed)
        {
            if (local != _written)
                _anchored = local - reference;
        }
        else if (!_anchoredPending && local != Vector2.Zero)
        {
            // A fresh rectangle keeps where its object already was; an untouched one sits on its anchor.
            _anchored = local - reference;
        }
        _anchoredPending = false;
    }

    private void Place()
    {
        var parent = ParentRect;
        if (parent != null)
            Write(AnchorReference(parent.Size, parent._pivot));
    }

    private void Write(Vector2 reference)
    {
        var desired = _anchored + reference;
        // Noted first, so the transform's listener knows this write for the rectangle's own.
        _written = desired;
        _placed = true;
        if (Transform.LocalPosition != desired)
            Transform.LocalPosition = desired;
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
