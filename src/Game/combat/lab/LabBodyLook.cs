using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// A creature drawn as a plain shape until it has a skeleton: flashes white when hit, vanishes when it
/// bursts, and plays attacks and deaths as instant clips (their callbacks come at once).
/// </summary>
public sealed class LabBodyLook : Component, IBioAnimation
{
    private const float FlashTime = 0.15f;

    public ShapeRenderer? shape;
    public Color color = Color.White;
    private float _flash;

    public Action? deadAniPlayOverCallback { get; set; }

    public bool IsSkeletonShown => shape != null && shape.SceneObject.ActiveSelf;

    public bool isPlayJumpStartAni => false;

    protected override void Update()
    {
        if (shape == null)
            return;
        _flash = MathF.Max(0f, _flash - Time.deltaTime);
        shape.FillColor = Color.Lerp(color, Color.White, _flash / FlashTime);
        if (GetComponent<Bio>() is { isDead: true } && deadAniPlayOverCallback is { } done)
        {
            deadAniPlayOverCallback = null;
            done();
        }
    }

    public void PlayHurt() => _flash = FlashTime;

    public void PlayAtkAni(int index, Action? overCallback, float timeScale) => overCallback?.Invoke();

    public void HideSkeleton() => shape?.SceneObject.SetActive(false);

    /// <summary>A rounded box or a disc of <paramref name="size"/> under <paramref name="parent"/>, sitting on its feet when grounded.</summary>
    public static ShapeRenderer MakeShape(SceneObject parent, Vector2 size, bool round, Color color)
    {
        var obj = new SceneObject("Shape", parent);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Kind = round ? ShapeKind.Circle : ShapeKind.Rectangle;
        shape.Size = size;
        shape.Radius = size.X / 2f;
        shape.FillColor = color;
        shape.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        shape.OutlineWidth = 0.03f;
        shape.SortingLayer = SortingLayers.Creatures;
        return shape;
    }
}
