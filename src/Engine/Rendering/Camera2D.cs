using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Orthographic world camera centred on its object: <see cref="OrthographicSize"/> is half the visible height
/// in units (3.2 shows 6.4 units, 100 pixels per unit at the reference height).
/// </summary>
public sealed class Camera2D : Component
{
    public float OrthographicSize = Screen.ReferenceHeight / Screen.PixelsPerUnit / 2f;
    public Color BackgroundColor = new(0.08f, 0.09f, 0.13f);
    public int CullingMask = -1;

    /// <summary>Added to the drawn position only (shakes), never to the object.</summary>
    public Vector2 Offset;

    public Vector2 Center => Transform.Position + Offset;

    public Vector2 HalfExtents => new(OrthographicSize * Screen.ReferenceWidth / Screen.ReferenceHeight, OrthographicSize);

    /// <summary>World units → target pixels.</summary>
    public Matrix3x2 WorldToPixels
    {
        get
        {
            var ppu = Screen.ReferenceHeight / (2 * OrthographicSize);
            return Matrix3x2.CreateTranslation(-Center)
                   * Matrix3x2.CreateScale(ppu, -ppu)
                   * Matrix3x2.CreateTranslation(Screen.ReferenceWidth / 2, Screen.ReferenceHeight / 2)
                   * Matrix3x2.CreateScale(World.Screen.Scale)
                   * Matrix3x2.CreateTranslation(World.Screen.Offset);
        }
    }

    public Vector2 WorldToCanvas(Vector2 world)
    {
        var ppu = Screen.ReferenceHeight / (2 * OrthographicSize);
        return (world - Center) * ppu + new Vector2(Screen.ReferenceWidth / 2, Screen.ReferenceHeight / 2);
    }

    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        var ppu = Screen.ReferenceHeight / (2 * OrthographicSize);
        return (canvas - new Vector2(Screen.ReferenceWidth / 2, Screen.ReferenceHeight / 2)) / ppu + Center;
    }

    protected internal override void OnEnable() => World.Renderers.AddCamera(this);

    protected internal override void OnDisable() => World.Renderers.RemoveCamera(this);
}
