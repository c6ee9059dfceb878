using System.Numerics;

namespace Engine.Input;

/// <summary>Raw device state for one frame, as a host read it (or a test scripted it).</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] PadButtons = new bool[(int)PadButton.Count];

    public Vector2 LeftStick;
    public bool PadConnected;

    /// <summary>Pointer position in canvas units (reference 1136×640, origin bottom-left, y up).</summary>
    public Vector2 PointerPosition;
    public bool PointerDown;

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.PadButtons, PadButtons, PadButtons.Length);
        LeftStick = other.LeftStick;
        PadConnected = other.PadConnected;
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(PadButtons);
        LeftStick = Vector2.Zero;
        PointerDown = false;
    }

    public bool this[Key key]
    {
        get => Keys[(int)key];
        set => Keys[(int)key] = value;
    }
}
