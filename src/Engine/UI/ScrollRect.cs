using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A scrolling view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle
/// when unset; put a <see cref="RectMask2D"/> on the viewport to clip). Released, the content glides on
/// (<see cref="Inertia"/>) and, with <see cref="MovementKind.Elastic"/>, springs back inside; clamped
/// content never leaves. All motion runs on real time, so lists scroll during a pause too.
/// <para>Content is expected to be a child of the viewport without scale or rotation.</para>
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementKind { Unrestricted, Elastic, Clamped }

    private RectTransform? _ownRect;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _velocity;
    private bool _dragging;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Vector2 _prevPosition;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    private bool _hasPrev;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementKind MovementType { get; set; } = MovementKind.Elastic;

    /// <summary>Seconds the elastic spring takes to bring content back (a smoothing time).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of velocity kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Raised with the normalised position whenever the content or the bounds moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public RectTransform ViewRect => Viewport is { IsDestroyed: false } v ? v : OwnRect;

    private RectTransform OwnRect => _ownRect is { IsDestroyed: false } r ? r : _ownRect = RectTransform.Of(SceneObject);

    /// <summary>
    /// 0 shows the start (left, bottom) of the content, 1 its end, per axis. An axis whose content is not
    /// larger than the view reads 0 or 1 by which side the content sits on.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// The normalised position that brings the centre of <paramref name="target"/> onto the centre of
    /// <paramref name="viewPoint"/>: on each axis the current position moved by the items' distance over the
    /// hidden length (content minus view), kept within 0..1. An axis whose content is not larger than the
    /// view has nothing to scroll and keeps its current position.
    /// </summary>
    public Vector2 NormalizedPositionCentering(RectTransform target, RectTransform viewPoint)
    {
        UpdateBounds();
        var view = ViewRect;
        var item = CentreIn(target, view);
        var point = CentreIn(viewPoint, view);
        var current = NormalizedPosition;
        var result = current;
        for (var axis = 0; axis < 2; axis++)
        {
            var hidden = RectTransform.Get(_contentBounds.Size, axis) - RectTransform.Get(_viewBounds.Size, axis);
            if (hidden <= 0)
                continue;
            var moved = RectTransform.Get(current, axis) - (RectTransform.Get(point, axis) - RectTransform.Get(item, axis)) / hidden;
            RectTransform.Set(ref result, axis, Math.Clamp(moved, 0, 1));
        }
        return result;
    }

    /// <summary>Scrolls at once so <paramref name="target"/> is centred on <paramref name="viewPoint"/> (see <see cref="NormalizedPositionCentering"/>).</summary>
    public void CenterOnItem(RectTransform target, RectTransform viewPoint)
    {
        var position = NormalizedPositionCentering(target, viewPoint);
        StopMovement();
        NormalizedPosition = position;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null)
            return;
        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out _pointerStartLocal))
            return;
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local))
            return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementKind.Elastic)
        {
            // Past the edge the content follows the finger less and less, like a rubber band.
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is not { IsDestroyed: false } content)
            return;
        UpdateBounds();
        var dt = World.Clock.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var v = RectTransform.Get(_velocity, axis);
                var p = RectTransform.Get(position, axis);
                var off = RectTransform.Get(offset, axis);
                if (MovementType == MovementKind.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                RectTransform.Set(ref _velocity, axis, v);
                RectTransform.Set(ref position, axis, p);
            }
            if (MovementType == MovementKind.Clamped)
                position += CalculateOffset(position - content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var newVelocity = (content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.AnchoredPosition != _prevPosition)
        {
            var changed = _hasPrev;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = content.AnchoredPosition;
            _hasPrev = true;
            if (changed)
                OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = RectTransform.Get(_contentBounds.Size, axis);
        var viewSize = RectTransform.Get(_viewBounds.Size, axis);
        var contentMin = RectTransform.Get(_contentBounds.Min, axis);
        var viewMin = RectTransform.Get(_viewBounds.Min, axis);
        if (contentSize <= viewSize)
            return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is not { IsDestroyed: false } content)
            return;
        UpdateBounds();
        var hidden = RectTransform.Get(_contentBounds.Size, axis) - RectTransform.Get(_viewBounds.Size, axis);
        var contentMinPosition = RectTransform.Get(_viewBounds.Min, axis) - value * hidden;
        var anchored = content.AnchoredPosition;
        var current = RectTransform.Get(anchored, axis);
        var target = current + contentMinPosition - RectTransform.Get(_contentBounds.Min, axis);
        if (MathF.Abs(target - current) > 0.01f)
        {
            RectTransform.Set(ref anchored, axis, target);
            content.AnchoredPosition = anchored;
            RectTransform.Set(ref _velocity, axis, 0);
            UpdateBounds();
        }
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>View and content rectangles in the view's space; content smaller than the view counts as view-sized.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        view.SyncChain();
        _viewBounds = view.Rect;
        if (Content is not { IsDestroyed: false } content)
        {
            _contentBounds = default;
            return;
        }
        content.SyncChain();
        _contentBounds = BoundsIn(content, view);
        if (MovementType == MovementKind.Unrestricted)
            return;
        var size = _contentBounds.Size;
        var position = _contentBounds.Center;
        var excess = _viewBounds.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0)
        {
            position.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }
        if (excess.Y > 0)
        {
            position.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }
        _contentBounds = new Rect(position - size * 0.5f, size);
    }

    /// <summary>How far content moved by <paramref name="delta"/> would have to move back to stay within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementKind.Unrestricted)
            return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > _viewBounds.X)
                offset.X = _viewBounds.X - min.X;
            else if (max.X < _viewBounds.XMax)
                offset.X = _viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _viewBounds.YMax)
                offset.Y = _viewBounds.YMax - max.Y;
            else if (min.Y > _viewBounds.Y)
                offset.Y = _viewBounds.Y - min.Y;
        }
        return offset;
    }

    private static Vector2 CentreIn(RectTransform rect, RectTransform space)
    {
        rect.SyncChain();
        var world = rect.Transform.TransformPoint(rect.Rect.Center);
        return space.Transform.InverseTransformPoint(world);
    }

    private static Rect BoundsIn(RectTransform rect, RectTransform space)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var toSpace = space.Transform.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], toSpace);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>, as the platform's smooth damp.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
