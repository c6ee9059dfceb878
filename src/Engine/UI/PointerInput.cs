using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Turns the one pointer (mouse or touch, the same to the game) into widget events each frame: enter and
/// exit as it moves, down on the widget it presses, drags once it moves past <see cref="DragThreshold"/>,
/// up and click on release. A press captures the pointer: up and drag go to the pressed widget wherever the
/// pointer goes, and while it is held no other widget is entered. A click needs press and release on the
/// same handler, with no drag taken over by another handler in between.
/// </summary>
public sealed class PointerInput
{
    private const double DoubleClickSeconds = 0.3;

    private readonly PointerEventData _data = new();
    private readonly List<SceneObject> _hovered = [];
    private readonly List<SceneObject> _chain = [];
    private bool _wasDown;
    private bool _hasPosition;

    /// <summary>Canvas units the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5;

    public PointerEventData Data => _data;

    /// <summary>Whether the pointer is over a widget that takes it (game code may ignore world taps then).</summary>
    public bool IsOverWidget => _data.PointerEnter != null;

    internal void Process(InputFrame input, UISystem ui, double unscaledTime)
    {
        var position = input.PointerPosition;
        _data.Delta = _hasPosition ? position - _data.Position : Vector2.Zero;
        _data.Position = position;
        _hasPosition = true;
        var hit = ui.Raycast(position, out var canvas);
        _data.Canvas = canvas;
        var down = input.PointerDown;
        if (down && !_wasDown)
        {
            Press(hit, unscaledTime);
        }
        else if (down)
        {
            UpdateHover(hit);
            Drag();
        }
        else if (_wasDown)
        {
            Drag();
            Release(hit);
            UpdateHover(hit);
        }
        else
        {
            UpdateHover(hit);
        }
        _wasDown = down;
    }

    private void Press(SceneObject? hit, double time)
    {
        _data.PressPosition = _data.Position;
        _data.Delta = Vector2.Zero;
        _data.EligibleForClick = true;
        _data.Dragging = false;
        _data.UseDragThreshold = true;
        UpdateHover(hit);
        var pressed = UIEvents.ExecuteHierarchy<IPointerDownHandler>(hit, _data, UIEvents.PointerDown)
                      ?? UIEvents.GetEventHandler<IPointerClickHandler>(hit);
        _data.ClickCount = pressed != null && pressed == _data.PointerPress && time - _data.ClickTime < DoubleClickSeconds
            ? _data.ClickCount + 1
            : 1;
        _data.ClickTime = time;
        _data.PointerPress = pressed;
        _data.RawPointerPress = hit;
        _data.PointerDrag = UIEvents.GetEventHandler<IDragHandler>(hit);
        if (_data.PointerDrag != null)
            UIEvents.Execute<IInitializePotentialDragHandler>(_data.PointerDrag, _data, UIEvents.InitializePotentialDrag);
    }

    private void Drag()
    {
        if (_data.PointerDrag == null || !_data.IsPointerMoving)
            return;
        if (!_data.Dragging && (!_data.UseDragThreshold
                                || Vector2.DistanceSquared(_data.Position, _data.PressPosition) >= DragThreshold * DragThreshold))
        {
            UIEvents.Execute<IBeginDragHandler>(_data.PointerDrag, _data, UIEvents.BeginDrag);
            _data.Dragging = true;
        }
        if (!_data.Dragging)
            return;
        if (_data.PointerPress != _data.PointerDrag)
        {
            // Another handler took the gesture over (a list scrolled under a button): the press ends unclicked.
            UIEvents.Execute<IPointerUpHandler>(_data.PointerPress, _data, UIEvents.PointerUp);
            _data.EligibleForClick = false;
            _data.PointerPress = null;
            _data.RawPointerPress = null;
        }
        UIEvents.Execute<IDragHandler>(_data.PointerDrag, _data, UIEvents.Drag);
    }

    private void Release(SceneObject? hit)
    {
        var pressed = _data.PointerPress;
        UIEvents.Execute<IPointerUpHandler>(pressed, _data, UIEvents.PointerUp);
        if (pressed != null && _data.EligibleForClick && UIEvents.GetEventHandler<IPointerClickHandler>(hit) == pressed)
            UIEvents.Execute<IPointerClickHandler>(pressed, _data, UIEvents.PointerClick);
        if (_data.PointerDrag != null && _data.Dragging)
            UIEvents.Execute<IEndDragHandler>(_data.PointerDrag, _data, UIEvents.EndDrag);
        _data.PointerPress = null;
        _data.RawPointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
        _data.EligibleForClick = false;
    }

    private void UpdateHover(SceneObject? hit)
    {
        var target = hit;
        var captor = _wasDown || _data.PointerPress != null ? _data.PointerPress ?? _data.PointerDrag ?? _data.RawPointerPress : null;
        if (captor != null && target != null && !IsWithin(target, captor))
            target = null;
        if (target == _data.PointerEnter && (target == null || !target.IsDestroyed))
            return;
        _chain.Clear();
        for (var o = target; o != null; o = o.Parent)
            _chain.Add(o);
        _data.PointerEnter = target;
        for (var i = 0; i < _hovered.Count; i++)
        {
            if (!_chain.Contains(_hovered[i]))
                UIEvents.Execute<IPointerExitHandler>(_hovered[i], _data, UIEvents.PointerExit);
        }

        for (var i = 0; i < _chain.Count; i++)
        {
            if (!_hovered.Contains(_chain[i]))
                UIEvents.Execute<IPointerEnterHandler>(_chain[i], _data, UIEvents.PointerEnter);
        }

        _hovered.Clear();
        _hovered.AddRange(_chain);
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o == ancestor)
                return true;
        }

        return false;
    }
}
