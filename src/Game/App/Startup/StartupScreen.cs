using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using VaroEngine;

/// <summary>
/// What the window shows while the game starts: the title and the start-up progress, then a list of the
/// screens that can be opened with the number keys.
/// </summary>
public sealed class StartupScreen : Renderer
{
    private static readonly Color Ink = Color.Hex("#f2e9d8");
    private static readonly Color Accent = Color.Hex("#d9443a");

    /// <summary>The screen's name for <c>--start</c>: the menu of tool screens.</summary>
    public const string ScreenName = "tools";

    /// <summary>Offer the tool screens once start-up is done (off while the battle is about to open).</summary>
    public bool showMenu = true;

    /// <summary>Why the player is back here (a battle that could not be opened), shown under the title.</summary>
    public string? notice;

    public StartupScreen() => Space = RenderSpace.Screen;

    protected override void Update()
    {
        if (!showMenu || AppEngine.EngineInstance is not { IsInited: true })
            return;
        for (var i = 0; i < StartScreens.Menu.Count && i < 9; i++)
        {
            if (!Input.GetKeyDown(Key.D1 + i) || !StartScreens.TryGet(StartScreens.Menu[i], out var build))
                continue;
            var world = World;
            world.LoadScene(StartScreens.Menu[i], _ => build(world));
            return;
        }
    }

    public override void Draw(DrawContext context)
    {
        var w = Screen.ReferenceWidth;
        var h = Screen.ReferenceHeight;
        context.FillRectGradient(Vector2.Zero, new Vector2(w, h), Color.Hex("#141826"), Color.Hex("#2b2f4a"));
        // A low moon and a ridge line give the title screen its mood without any bitmap art.
        context.FillCircle(new Vector2(w * 0.83f, h * 0.8f), 64, Color.Hex("#e8d9b0").WithAlpha(0.9f));
        Span<Vector2> ridge = [new(0, 0), new(0, 170), new(180, 230), new(330, 160), new(520, 250), new(700, 150), new(900, 220), new(w, 140), new(w, 0)];
        for (var i = 1; i + 1 < ridge.Length - 1; i++)
            context.FillQuad(new Vector2(ridge[i].X, 0), ridge[i], ridge[i + 1], new Vector2(ridge[i + 1].X, 0), Color.Hex("#0d0f18"));
        context.FillRect(new Vector2(w * 0.5f - 160, h * 0.5f + 8), new Vector2(w * 0.5f + 160, h * 0.5f + 12), Accent);
        var font = World.DefaultFont;
        if (font == null)
            return;
        context.DrawText(font, "忍者 · NINJA", new Vector2(w * 0.5f, h * 0.5f + 90), 64, Ink, TextAnchor.MiddleCenter);
        context.DrawText(font, Progress(), new Vector2(w * 0.5f, h * 0.5f - 30), 22, Ink.WithAlpha(0.85f), TextAnchor.MiddleCenter);
        if (notice != null)
            context.DrawText(font, notice, new Vector2(w * 0.5f, h * 0.5f + 36), 22, Accent, TextAnchor.MiddleCenter);
        if (!showMenu || AppEngine.EngineInstance is not { IsInited: true })
            return;
        for (var i = 0; i < StartScreens.Menu.Count && i < 9; i++)
            context.DrawText(font, $"{i + 1}  {StartScreens.Menu[i]}", new Vector2(w * 0.5f - 90, h * 0.5f - 70 - i * 28), 20, Ink.WithAlpha(0.9f), TextAnchor.MiddleLeft);
    }

    private static string Progress()
    {
        var engine = AppEngine.EngineInstance;
        if (engine == null) return "…";
        if (engine.IsInited) return "Ready — press a number to open a screen";
        if (engine.IsStartGame) return "Starting the game…";
        if (engine.IsOnInit) return "Starting modules…";
        return engine.IsBeforeInit ? "Checking content…" : "Loading…";
    }
}
