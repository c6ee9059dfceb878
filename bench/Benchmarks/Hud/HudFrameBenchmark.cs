using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace NinjaGame.Benchmarks.Hud;

/// <summary>
/// One headless frame, update and draw into a backend that discards the triangles, of 200 creatures drawn
/// as plain shapes: alone, with their bars and edge arrows and the boss bar, and with four hits a frame
/// that each lower a bar and pop a number. Allocated bytes per operation are bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmark
{
    public enum Load { PlainShapes, BarsAndArrows, BarsArrowsAndHits }

    private sealed class Creature : IHudCreature
    {
        public SceneObject Body = null!;
        public float HudHp { get; set; } = 1000f;
        public float HudHpMax => 1000f;
        public bool IsDead => false;
        public Vector2 HudPosition => Body.Transform.Position;
        /// <summary>
        /// Centred on the body's X but starting at its Y, so a body at (2, 1) gives a corner at
        /// (1.7, 1) with size 0.6 by 0.9.
        /// </summary>
        public Rect HudBodyBounds => new(HudPosition - new Vector2(0.3f, 0f), new Vector2(0.6f, 0.9f));
        public bool IsPlayingEntrance => false;
        public bool IsSkeletonShown => true;
        public bool IsFlashing => false;
        public bool IsDestroyed => Body.IsDestroyed;
    }

    private sealed class Room : IHudRoom
    {
        public readonly List<IHudCreature?> List = [];
        public IReadOnlyList<IHudCreature?> Monsters => List;
        public bool IsPassClear => false;
    }

    private readonly List<(Creature Creature, FollowBar? Bar)> _creatures = [];
    private HeadlessHost _host = null!;
    private int _next;

    [Params(Load.PlainShapes, Load.BarsAndArrows, Load.BarsArrowsAndHits)]
    public Load What;

    [GlobalSetup]
    public void Setup()
    {
        PlatformLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera2D>();
        var hud = new SceneObject("Hud").AddComponent<Canvas>();
        var room = new Room();
        HudRoom.Of(_host.World).Source = () => room;
        for (var i = 0; i < 200; i++)
        {
            var body = new SceneObject("creature" + i);
            // Three in four on screen, the rest beyond its edges so their arrows show.
            body.Transform.Position = i % 4 == 0 ? new Vector2(8f + i * 0.1f, i % 9 - 4f) : new Vector2(i % 50 * 0.2f - 5f, i % 5 - 2.5f);
            var shape = body.AddComponent<ShapeRenderer>();
            shape.Size = new Vector2(0.6f, 0.9f);
            shape.FillColor = Color.Hex("#8a5a9c");
            var creature = new Creature { Body = body };
            FollowBar? bar = null;
            if (What != Load.PlainShapes)
            {
                bar = FollowBarCanvas.CreateBar(body, creature, i == 0 ? FollowBarArt.PlayerBar : FollowBarArt.MonsterBar);
                HudTemplates.Instantiate(HudTemplates.WidgetPath(TipArrowArt.MonsterTipArrow), hud.SceneObject)!
                    .GetComponent<TipArrow>()!.Init(creature);
                room.List.Add(creature);
            }
            _creatures.Add((creature, bar));
        }
        if (What != Load.PlainShapes)
            BossBarArt.Build(hud.SceneObject);
        for (var i = 0; i < 120; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (What == Load.BarsArrowsAndHits)
        {
            for (var hit = 0; hit < 4; hit++)
            {
                var (creature, bar) = _creatures[_next++ % _creatures.Count];
                creature.HudHp = creature.HudHp > 10f ? creature.HudHp - 7f : 1000f;
                bar!.SetHp(creature.HudHp);
                bar.PlaySubNormal("7", 0.6f);
            }
        }
        _host.Frame();
    }
}
