using System.Numerics;
using Engine.Core;

namespace Labs.Motor;

/// <summary>Sends a moving platform back and forth between two points at a steady speed.</summary>
public sealed class PlatformShuttle : Component
{
    public Vector2 From;
    public Vector2 To;
    public float Speed = 2f;

    private MovingPlatform _platform = null!;
    private bool _outbound = true;

    protected override void Start()
    {
        _platform = GetComponent<MovingPlatform>()!;
        _platform.velocity = Vector2.Normalize(To - From) * Speed;
    }

    // Turning only changes the velocity; the platform itself moves in its own step, before the motors.
    protected override void FixedUpdate()
    {
        var goal = _outbound ? To : From;
        var heading = _outbound ? To - From : From - To;
        if (Vector2.Dot(goal - _platform.position, heading) > 0f)
            return;
        _outbound = !_outbound;
        _platform.velocity = -_platform.velocity;
    }
}
