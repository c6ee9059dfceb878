using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using VaroEngine;

namespace NinjaGame.Tests.Hud;

/// <summary>A creature the widgets can read, every value set by the test.</summary>
public sealed class FakeCreature : IHudCreature
{
    public float HudHp { get; set; } = 100f;
    public float HudHpMax { get; set; } = 100f;
    public bool IsDead { get; set; }
    public Vector2 HudPosition { get; set; }

    /// <summary>Half the body's size around <see cref="HudPosition"/> unless <see cref="Body"/> is set.</summary>
    public Vector2 HalfBody { get; set; } = new(0.3f, 0.5f);

    public Rect? Body { get; set; }
    public Rect HudBodyBounds => Body ?? new Rect(HudPosition - HalfBody, HalfBody * 2f);
    public bool IsPlayingEntrance { get; set; }
    public bool IsSkeletonShown { get; set; } = true;
    public bool IsFlashing { get; set; }
    public bool IsDestroyed { get; set; }
}

internal sealed class FakeRoom : IHudRoom
{
    public List<IHudCreature?> List { get; } = [];
    public IReadOnlyList<IHudCreature?> Monsters => List;
    public bool IsPassClear { get; set; }
}

/// <summary>
/// A headless world at 60 frames (and physics steps) per second with a main camera at the origin showing
/// 11.36 × 6.4 units and a screen canvas; the shared fly-text offset starts clean.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public HudFixture()
    {
        PlatformLog.ConsoleEnabled = false;
        GameRandom.SetSeed(77);
        FlyText.old = Vector2.Zero;
        Host = new HeadlessHost();
        Camera = new SceneObject("Main Camera").AddComponent<Camera2D>();
        Hud = new SceneObject("Hud").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public Camera2D Camera { get; }
    public Canvas Hud { get; }
    public World World => Host.World;

    public void Frame() => Host.Frame();

    public void Frames(int count) => Host.Frames(count);

    public void Seconds(double seconds) => Host.Seconds(seconds);

    /// <summary>A creature object with its world-space bar canvas and the bar built for <paramref name="barName"/>.</summary>
    public (FollowBar Bar, SceneObject Body) CreatureWithBar(FakeCreature creature, string barName = FollowBarArt.MonsterBar)
    {
        var body = new SceneObject("creature");
        body.Transform.Position = creature.HudPosition;
        var bar = FollowBarCanvas.CreateBar(body, creature, barName) ?? throw new InvalidOperationException("no bar");
        return (bar, body);
    }

    /// <summary>Loads the floating texts' pictures as the battle HUD does, waiting the frames that takes.</summary>
    public void LoadPictures()
    {
        Hud.SceneObject.AddComponent<FlyTextAtlasHold>();
        for (var i = 0; i < 30 && !ABManager.SpriteAtlases.ContainsKey(HudPictures.AtlasTag); i++)
            Frame();
        if (!ABManager.SpriteAtlases.ContainsKey(HudPictures.AtlasTag))
            throw new InvalidOperationException("the floating-text atlas did not load");
    }

    public TipArrow Arrows(FakeCreature creature)
    {
        var obj = HudTemplates.Instantiate(HudTemplates.WidgetPath(TipArrowArt.MonsterTipArrow), Hud.SceneObject)
                  ?? throw new InvalidOperationException("no arrows");
        var arrows = obj.GetComponent<TipArrow>()!;
        arrows.Init(creature);
        return arrows;
    }

    public void Dispose()
    {
        FlyText.old = Vector2.Zero;
        World.Tweens.KillAll();
        PlatformLog.ConsoleEnabled = true;
    }
}
