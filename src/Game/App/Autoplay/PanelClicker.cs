using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

/// <summary>
/// Presses through the battle's panels with the pointer, the way a player taps: on a skill panel one offered
/// skill's button, on the others the button that goes on (revive, continue, close, ok). A tap is the pointer
/// held on the button's centre for a few frames and let go there; the UI turns it into the click.
/// </summary>
public sealed class PanelClicker
{
    private const int HoldFrames = 3;
    private const int SettleFrames = 30;

    // Per panel, the buttons to try in order, by path under the panel.
    private static readonly string[] PauseButtons = ["buttom/Continue"];
    private static readonly string[] ReviveButtons = ["panel/BtnGroup/free", "panel/BtnGroup/buy", "panel/Close"];
    private static readonly string[] HealthButtons = ["Content2/CureItem", "Close"];
    private static readonly string[] SealButtons = ["free", "Close"];
    private static readonly string[] OkButtons = ["panel/ok"];
    private static readonly string[] ResultButtons = ["UI1/back"];
    private static readonly string[] NoviceResultButtons = ["UI1/ok"];
    private static readonly string[] NoviceButtons = ["mask"];
    private static readonly string[] ExitButtons = ["panel/BtnGroup/cancel"];

    private readonly List<BigSkillItem> _items = [];
    private readonly Vector2[] _corners = new Vector2[4];
    private Vector2 _point;
    private int _holding;
    private int _settling;
    private int _tried;

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>
    /// Writes the pointer for this frame; true while a panel is open or a tap is under way (the bot then
    /// leaves the keys alone).
    /// </summary>
    public bool Drive(InputFrame input, GameScene scene)
    {
        input.PointerPosition = _point;
        if (_holding > 0)
        {
            _holding--;
            input.PointerDown = _holding > 0;
            if (_holding == 0)
                _settling = SettleFrames;
            return true;
        }
        var open = OpenPanel(scene, out var paths);
        if (open == null)
        {
            _settling = 0;
            _tried = 0;
            return false;
        }
        if (_settling > 0)
        {
            _settling--;
            return true;
        }
        if (FindButton(scene, open, paths) is { } button && CentreOf(button) is { } centre)
        {
            _point = centre;
            input.PointerPosition = centre;
            input.PointerDown = true;
            _holding = HoldFrames;
            _tried++;
            Taps++;
        }
        return true;
    }

    // The topmost open panel that wants a tap, with its buttons; skill panels list their items instead.
    private static SceneObject? OpenPanel(GameScene scene, out string[]? paths)
    {
        paths = null;
        if (Shown(scene.ExitUI)) { paths = ExitButtons; return scene.ExitUI; }
        if (Shown(scene.PauseUI)) { paths = PauseButtons; return scene.PauseUI; }
        if (Shown(scene.LevelWakeUI)) return scene.LevelWakeUI;
        if (Shown(scene.WakeUI)) return scene.WakeUI;
        if (Shown(scene.ReviveUI)) { paths = ReviveButtons; return scene.ReviveUI; }
        if (Shown(scene.ResultUI)) { paths = ResultButtons; return scene.ResultUI; }
        if (Shown(scene.NoviceResultUI)) { paths = NoviceResultButtons; return scene.NoviceResultUI; }
        if (Shown(scene.HealthUI)) { paths = HealthButtons; return scene.HealthUI; }
        if (Shown(scene.SealUI)) { paths = SealButtons; return scene.SealUI; }
        if (Shown(scene.AwardUI)) { paths = OkButtons; return scene.AwardUI; }
        if (Shown(scene.BoxUI)) { paths = OkButtons; return scene.BoxUI; }
        if (Shown(scene.NoviceUI)) { paths = NoviceButtons; return scene.NoviceUI; }
        return null;
    }

    private static bool Shown(SceneObject? panel) => panel is { ActiveInHierarchy: true };

    // A button that takes taps; after a tap that changed nothing, the next one in the list.
    private Button? FindButton(GameScene scene, SceneObject panel, string[]? paths)
    {
        if (paths == null)
            return OfferedSkill(scene, panel);
        for (var k = 0; k < paths.Length; k++)
        {
            var i = (k + _tried) % paths.Length;
            if (panel.Find(paths[i]) is { ActiveInHierarchy: true } obj && obj.GetComponent<Button>() is { } button
                && button.IsActiveAndEnabled && button.IsInteractable() && IsUnderPointer(scene, obj, button))
            {
                return button;
            }
        }
        return null;
    }

    private Button? OfferedSkill(GameScene scene, SceneObject panel)
    {
        _items.Clear();
        panel.GetComponentsInChildren(_items);
        for (var k = 0; k < _items.Count; k++)
        {
            var item = _items[(k + _tried) % _items.Count];
            if (item.btn is { } button && button.IsActiveAndEnabled && button.IsInteractable() && item.skill != null
                && IsUnderPointer(scene, button.SceneObject, button))
            {
                return button;
            }
        }
        return null;
    }

    // The tap lands where the UI would send it to this button, not to something drawn over it.
    private bool IsUnderPointer(GameScene scene, SceneObject obj, Button button)
    {
        if (CentreOf(button) is not { } centre)
            return false;
        for (var hit = UISystem.Of(scene.World).Raycast(centre, out _); hit != null; hit = hit.Parent)
        {
            if (hit == obj)
                return true;
        }

        return false;
    }

    private Vector2? CentreOf(Button button)
    {
        var rect = button.SceneObject.GetComponent<RectTransform>();
        if (rect == null || button.SceneObject.GetComponentInParent<Canvas>() is not { } canvas)
            return null;
        rect.GetWorldCorners(_corners);
        var centre = (_corners[0] + _corners[2]) / 2f;
        if (canvas.EffectiveRenderMode != CanvasRenderMode.WorldSpace)
            return centre;
        return button.World.Renderers.MainCamera?.WorldToCanvas(centre);
    }
}
