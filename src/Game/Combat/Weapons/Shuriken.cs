using Engine.Core;


/// <summary>Spins a shuriken's picture about the view axis.</summary>
public sealed class Shuriken : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 720f;

    protected override void Update() => Transform.LocalRotation += speed * Time.deltaTime;
}
