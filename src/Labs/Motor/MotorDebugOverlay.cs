/*
 * Draws a dark box in the screen's upper left with the motor's current values, one row per Line
 * call. Draw reads the motor afresh each time and stores none of its values, so the read-out
 * follows it without any update step. Line moves the shared y down after each row, so the order of
 * calls is the order on screen.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Rendering;

namespace Labs.Motor;

/// <summary>Screen-space read-out of a motor: state, surfaces, areas, velocity, slope, platform, and the keys.</summary>
public sealed class MotorDebugOverlay : Renderer
{
    private const float LineHeight = 17f;
    private static readonly Color Ink = new(0.92f, 0.95f, 1f);
    private static readonly Color Panel = new(0f, 0f, 0f, 0.55f);
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Set by whoever creates the overlay; while it is null, nothing is drawn.
    /// </summary>
    public Fsm2d? Motor;

    /// <summary>
    /// Reused for each row and cleared by Line before it is filled.
    /// </summary>
    private readonly StringBuilder _line = new();

    public MotorDebugOverlay()
    {
        Space = RenderSpace.Screen;
        SortingLayer = SortingLayers.Overlay;
    }

    public override void Draw(DrawContext context)
    {
        if (Motor == null || FontAsset.Default is not { } font)
            return;
        var top = Screen.ReferenceHeight - 10f;
        // 7.4 row heights, about 126 units, hold the seven rows below with a small margin. Adding
        // a row means raising this factor.
        context.FillRect(new Vector2(6, top - LineHeight * 7.4f), new Vector2(560, top + 4), Panel);
        var y = top;
        Line(context, font, ref y, "state: ", Motor.state.ToString(), "   prev: ", Motor.prevState.ToString());
        Line(context, font, ref y, "collidingAgainst: ", Motor.collidingAgainst.ToString(), "", "");
        Line(context, font, ref y, "inArea: ", Motor.inArea.ToString(), "   ladderZone: ", Motor.ladderZone.ToString());
        var v = Motor.velocity;
        Line(context, font, ref y, "velocity: ", Vec(v), "   |v| ", v.Length().ToString("0.00", Inv));
        Line(context, font, ref y, "position: ", Vec(Motor.Transform.Position),
            Motor.onSlope ? "   slope normal " : "   no slope", Motor.onSlope ? Vec(Motor.slopeNormal) : "");
        Line(context, font, ref y, "platform: ", Motor.connectedPlatform?.Name ?? "none",
            "   canDash: ", Motor.canDash ? "yes" : "no");
        Line(context, font, ref y, "←/→ run   Space jump (hold: higher)   ↓ drop through   Shift dash   R reset", "", "", "");
    }

    private void Line(DrawContext context, FontAsset font, ref float y, string a, string b, string c, string d)
    {
        _line.Clear().Append(a).Append(b).Append(c).Append(d);
        context.DrawText(font, _line.ToString(), new Vector2(14, y), 14f, Ink);
        y -= LineHeight;
    }

    /// <summary>
    /// The invariant culture keeps a point as decimal sign on any system, so 1.5 and -2 give
    /// "(1.50, -2.00)".
    /// </summary>
    private static string Vec(Vector2 v) =>
        string.Create(Inv, $"({v.X:0.00}, {v.Y:0.00})");
}
