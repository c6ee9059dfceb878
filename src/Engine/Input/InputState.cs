using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Named axes and buttons over keyboard, pad and pointer. "Horizontal"/"Vertical": arrows or WASD, the left
/// stick and the d-pad; the smoothed form eases keyboard input (3 units/s, snapping on reversal) like the
/// platform did, the raw form is −1, 0 or 1 for keys and the stick value past its dead zone.
/// Buttons (by default; see <see cref="InputBindings"/>): "Jump" (Space, K, Z, pad A), "Dash" (Left Shift, L, X,
/// pad X/B), "Pause" (Escape, P, pad Start), "Submit" (Enter, pad A). Down/up flags hold for the whole frame in
/// which the change was seen.
/// </summary>
public sealed class InputState
{
    public const float StickDeadZone = 0.19f;
    private const float Sensitivity = 3f;
    private const float Gravity = 3f;

    private readonly InputFrame _previous = new();
    private float _smoothH;
    private float _smoothV;

    /// <summary>Which keys and pad buttons press each named button (the player may remap them).</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The frame being read; hosts write it before each world frame.</summary>
    public InputFrame Current { get; } = new();

    internal void BeginFrame(float dt)
    {
        // Whatever wrote the frame (window, bot, replay), a non-finite value must not reach the axes.
        Current.LeftStick = new Vector2(Axis(Current.LeftStick.X), Axis(Current.LeftStick.Y));
        Current.PointerPosition = new Vector2(Finite(Current.PointerPosition.X), Finite(Current.PointerPosition.Y));
        dt = float.IsFinite(dt) && dt > 0 ? dt : 0;
        _smoothH = Smooth(_smoothH, KeyAxis(Key.Left, Key.A, Key.Right, Key.D), dt);
        _smoothV = Smooth(_smoothV, KeyAxis(Key.Down, Key.S, Key.Up, Key.W), dt);
    }

    /// <summary>Called by hosts after a frame, so the next frame's edges compare against it.</summary>
    public void EndFrame() => _previous.CopyFrom(Current);

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Combine(KeyAxis(Key.Left, Key.A, Key.Right, Key.D), PadAxis(PadButton.DPadLeft, PadButton.DPadRight), Stick(Current.LeftStick.X)),
        "Vertical" => Combine(KeyAxis(Key.Down, Key.S, Key.Up, Key.W), PadAxis(PadButton.DPadDown, PadButton.DPadUp), Stick(Current.LeftStick.Y)),
        _ => throw new ArgumentException($"unknown input axis '{name}'", nameof(name)),
    };

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Combine(_smoothH, PadAxis(PadButton.DPadLeft, PadButton.DPadRight), Stick(Current.LeftStick.X)),
        "Vertical" => Combine(_smoothV, PadAxis(PadButton.DPadDown, PadButton.DPadUp), Stick(Current.LeftStick.Y)),
        _ => throw new ArgumentException($"unknown input axis '{name}'", nameof(name)),
    };

    public bool GetButton(string name) => Bindings.IsPressed(Current, name);

    public bool GetButtonDown(string name) => Bindings.IsPressed(Current, name) && !Bindings.IsPressed(_previous, name);

    public bool GetButtonUp(string name) => !Bindings.IsPressed(Current, name) && Bindings.IsPressed(_previous, name);

    public bool GetKey(Key key) => Current[key];

    public bool GetKeyDown(Key key) => Current[key] && !_previous[key];

    public bool GetKeyUp(Key key) => !Current[key] && _previous[key];

    public Vector2 PointerPosition => Current.PointerPosition;

    public bool PointerHeld => Current.PointerDown;

    public bool PointerPressed => Current.PointerDown && !_previous.PointerDown;

    public bool PointerReleased => !Current.PointerDown && _previous.PointerDown;

    private float KeyAxis(Key negA, Key negB, Key posA, Key posB)
    {
        var v = 0f;
        if (Current[negA] || Current[negB]) v -= 1;
        if (Current[posA] || Current[posB]) v += 1;
        return v;
    }

    private float PadAxis(PadButton neg, PadButton pos)
    {
        if (!Current.PadConnected)
            return 0;
        var v = 0f;
        if (Current.PadButtons[(int)neg]) v -= 1;
        if (Current.PadButtons[(int)pos]) v += 1;
        return v;
    }

    private static float Axis(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, -1, 1);

    private static float Finite(float value) => float.IsFinite(value) ? value : 0;

    private float Stick(float value) =>
        Current.PadConnected && MathF.Abs(value) > StickDeadZone ? Math.Clamp(value, -1, 1) : 0;

    // The strongest source wins, so a resting stick does not cancel a held key.
    private static float Combine(float a, float b, float c)
    {
        var best = a;
        if (MathF.Abs(b) > MathF.Abs(best)) best = b;
        if (MathF.Abs(c) > MathF.Abs(best)) best = c;
        return best;
    }

    private static float Smooth(float value, float target, float dt)
    {
        if (target != 0 && MathF.Sign(target) != MathF.Sign(value) && value != 0)
            value = 0;
        if (target == 0)
        {
            var step = Gravity * dt;
            return MathF.Abs(value) <= step ? 0 : value - MathF.Sign(value) * step;
        }
        return Math.Clamp(value + target * Sensitivity * dt, -1, 1);
    }
}
