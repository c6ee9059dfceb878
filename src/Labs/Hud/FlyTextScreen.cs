using Engine.Core;
using Engine.Rendering;
using Labs.Crowd;

namespace Labs.Hud;

/// <summary>
/// Heal texts with their pictures from the "flytext" atlas, popping in turn over three stand-in creatures,
/// as they show in battle: a raised maximum on the left, a room heal in the middle, both on the right.
/// </summary>
public sealed class FlyTextScreen : Component
{
    public const string ScreenName = "fly-texts";
    private const float Every = 0.35f;

    private readonly List<FollowBar> _bars = [];
    private float _next;
    private int _popped;

    public static void Build(World world)
    {
        new SceneObject(world, "Main Camera").AddComponent<Camera2D>().BackgroundColor = Color.Hex("#121420");
        var screen = new SceneObject(world, "FlyTextScreen");
        screen.AddComponent<FlyTextAtlasHold>();
        var lab = screen.AddComponent<FlyTextScreen>();
        for (var i = 0; i < 3; i++)
        {
            var obj = new SceneObject(world, "creature " + i);
            obj.Transform.Position = new(-3f + i * 3f, -1.5f);
            if (FollowBarCanvas.CreateBar(obj, obj.AddComponent<CrowdCreature>(), "MonsterBar") is { } bar)
                lab._bars.Add(bar);
        }
    }

    protected override void Update()
    {
        if (Time.time < _next || _bars.Count == 0)
            return;
        _next = Time.time + Every;
        var bar = _bars[_popped % _bars.Count];
        var picture = bar == _bars[0] || (bar == _bars[^1] && _popped / _bars.Count % 2 == 0) ? "MaxHP" : "BandAir";
        bar.PlayAdd((5 + _popped % 40).ToString(System.Globalization.CultureInfo.InvariantCulture), picture);
        _popped++;
    }
}
