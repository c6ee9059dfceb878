using System.Numerics;
using Engine.Core;

/// <summary>
/// Sends a moving platform from stop to stop and back again at a steady speed. It only steers the platform's
/// velocity, so the platform moves in its own step, before the motors that ride it.
/// </summary>
public sealed class PlatformRoute : Component
{
    /// <summary>Centres of the platform at its stops, in the space of the platform's parent.</summary>
    public Vector2[] stops = [];
    public float speed = 1.5f;

    private MovingPlatform? _platform;
    private Vector2[] _world = [];
    private int _next = 1;
    private int _step = 1;

    protected override void Start()
    {
        _platform = GetComponent<MovingPlatform>();
        if (_platform == null || stops.Length < 2)
            return;
        _world = new Vector2[stops.Length];
        var parent = SceneObject.Parent?.Transform;
        for (var i = 0; i < stops.Length; i++)
            _world[i] = parent?.TransformPoint(stops[i]) ?? stops[i];
        _platform.position = _world[0];
        Head();
    }

    protected override void FixedUpdate()
    {
        if (_platform == null || _world.Length < 2)
            return;
        var from = _world[_next - _step];
        var goal = _world[_next];
        if (Vector2.Dot(goal - _platform.position, goal - from) > 0)
            return;
        // Arrived (or just past): sit exactly on the stop, so the route never drifts, and turn for the next.
        _platform.position = goal;
        if (_next + _step < 0 || _next + _step >= _world.Length)
            _step = -_step;
        _next += _step;
        Head();
    }

    private void Head()
    {
        var from = _world[_next - _step];
        var to = _world[_next];
        var way = to - from;
        _platform!.velocity = way.LengthSquared() > 0 ? Vector2.Normalize(way) * speed : Vector2.Zero;
    }
}
