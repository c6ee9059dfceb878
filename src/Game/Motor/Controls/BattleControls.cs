using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The battle's on-screen controls, drawn by code: the floating joystick ("Joystick", lower left) and the
/// jump button ("JumpButton", lower right). Keyboard and pad work alongside them; players who do not want
/// them on screen switch them off with the preference "ShowTouchControls" (1 shown, 0 hidden).
/// </summary>
public static class BattleControls
{
    public const string ShowTouchControlsKey = "ShowTouchControls";

    public static readonly Vector2 DisplaySize = new(520f, 400f);
    public static readonly Vector2 JoystickSize = new(190f, 190f);
    public static readonly Vector2 JoystickRest = new(170f, 150f);
    public static readonly Vector2 HandleSize = new(84f, 84f);
    public static readonly Vector2 JumpSize = new(136f, 136f);
    public static readonly Vector2 JumpMargin = new(-70f, 70f);

    private static readonly Color Rim = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Pad = new(0.08f, 0.1f, 0.16f, 0.35f);
    private static readonly Color Knob = new(0.95f, 0.95f, 1f, 0.75f);
    private static readonly Color Released = new(0.12f, 0.16f, 0.26f, 0.55f);
    private static readonly Color Pressed = new(0.95f, 0.62f, 0.2f, 0.8f);
    private static readonly Color Glyph = new(1f, 1f, 1f, 0.9f);

    /// <summary>The player wants the on-screen controls (the default); without a preference store they are shown.</summary>
    public static bool ShowOnScreen
    {
        get => Prefs.Current == null || Prefs.GetInt(ShowTouchControlsKey, 1) != 0;
        set => Prefs.SetInt(ShowTouchControlsKey, value ? 1 : 0);
    }

    /// <summary>Makes both controls under <paramref name="hudCanvasParent"/> (a screen canvas or an object on one), hidden when the player chose so.</summary>
    public static (JoystickEx Joystick, JumpButton JumpButton) Build(SceneObject hudCanvasParent)
    {
        JoystickEx? joystick = null;
        JumpButton? jump = null;
        hudCanvasParent.World.Build(() =>
        {
            joystick = BuildJoystick(hudCanvasParent);
            jump = BuildJumpButton(hudCanvasParent);
            return joystick.SceneObject;
        });
        var shown = ShowOnScreen;
        ControlVisibility.Set(joystick!.cg, shown);
        ControlVisibility.Set(jump!.cg, shown);
        return (joystick!, jump!);
    }

    private static JoystickEx BuildJoystick(SceneObject parent)
    {
        var area = RectTransform.Create(PlayerController.JoystickName, parent).Place(Vector2.Zero, Vector2.Zero, DisplaySize);
        // Clear but hit: a touch anywhere in the area brings the joystick there.
        area.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var group = area.SceneObject.AddComponent<CanvasGroup>();
        var background = RectTransform.Create("Background", area.SceneObject);
        background.AnchorMin = background.AnchorMax = Vector2.Zero;
        background.Pivot = new Vector2(0.5f);
        background.SizeDelta = JoystickSize;
        background.AnchoredPosition = JoystickRest;
        Picture(background.SceneObject, Disc, Pad);
        Picture(RectTransform.Create("Rim", background.SceneObject).Stretch().SceneObject, Ring, Rim);
        var handle = RectTransform.Create("Handle", background.SceneObject).Place(new Vector2(0.5f), Vector2.Zero, HandleSize);
        Picture(handle.SceneObject, Disc, Knob);
        var joystick = area.SceneObject.AddComponent<JoystickEx>();
        joystick.displayRect = area;
        joystick.background = background;
        joystick.handle = handle;
        joystick.cg = group;
        joystick.initPos = JoystickRest;
        return joystick;
    }

    private static JumpButton BuildJumpButton(SceneObject parent)
    {
        var rect = RectTransform.Create(PlayerController.JumpButtonName, parent).Place(new Vector2(1f, 0f), JumpMargin, JumpSize);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        // The whole square takes the touch, both looks only draw.
        rect.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var normal = Look(rect.SceneObject, "nornal", Released);
        var press = Look(rect.SceneObject, "press", Pressed);
        press.SetActive(false);
        var button = rect.SceneObject.AddComponent<JumpButton>();
        button.nornal = normal;
        button.press = press;
        button.cg = group;
        return button;
    }

    private static SceneObject Look(SceneObject parent, string name, Color fill)
    {
        var obj = RectTransform.Create(name, parent).Stretch().SceneObject;
        Picture(obj, Disc, fill);
        Picture(RectTransform.Create("Rim", obj).Stretch().SceneObject, Ring, Rim);
        var label = RectTransform.Create("Glyph", obj).Stretch().SceneObject.AddComponent<Text>();
        label.Value = "▲";
        label.FontSize = 54;
        label.Color = Glyph;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return obj;
    }

    private static void Picture(SceneObject obj, Func<World, Sprite> sprite, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite(obj.World);
        image.Color = color;
        image.RaycastTarget = false;
    }

    private static Sprite Disc(World world) => PaintedSprites.Of(world).Get("controls-disc", static () => WidgetArt.Disc(128, Color.White));

    private static Sprite Ring(World world) => PaintedSprites.Of(world).Get("controls-ring", static () => WidgetArt.Ring(128, 5f, Color.White));
}
