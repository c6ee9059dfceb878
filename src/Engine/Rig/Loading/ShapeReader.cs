/*
 * Turns the JSON of one attachment into a ShapeAttachment. Read hands a single object, or each
 * entry of an array in file order, to AddShape, which checks the shape's fields, has ShapeRings
 * work out closed outlines and adds the result with its Style to a ShapeMeshBuilder. The builder
 * belongs to one Read call and is built only after every shape has passed, so one bad shape fails
 * the whole attachment. Errors are raised from the JsonField at fault.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rig.Data;
using Engine.Rig.Geometry;

namespace Engine.Rig.Loading;

/// <summary>Reads an attachment — one shape or a list of shapes in bone space, pixels — and cuts it into triangles.</summary>
internal sealed class ShapeReader(ColorReader colors, float unitsPerPixel)
{
    private const float DefaultOutlineWidth = 2f;

    /// <summary>
    /// Keys accepted on every kind of shape; Allow joins them with the keys of the case at hand.
    /// </summary>
    private static readonly string[] Common = ["type", "fill", "gradient", "outline", "outlineWidth"];

    public ShapeAttachment Read(string name, JsonField value)
    {
        var builder = new ShapeMeshBuilder();
        if (value.Element.ValueKind == System.Text.Json.JsonValueKind.Array)
        {
            // An empty array would otherwise skip the loop and reach Build with nothing added.
            if (value.Count == 0)
                throw value.Error("an attachment needs at least one shape");
            foreach (var shape in value.Items())
                AddShape(builder, shape);
        }
        else
        {
            AddShape(builder, value.ExpectObject());
        }
        return builder.Build(name, unitsPerPixel);
    }

    private void AddShape(ShapeMeshBuilder builder, JsonField shape)
    {
        // Array entries arrive here unchecked; only the single-shape path has already been through
        // this test.
        shape.ExpectObject();
        var typeField = shape.Required("type");
        var type = typeField.Text();
        switch (type)
        {
            case "rect":
                Allow(shape, "x", "y", "width", "height", "radius", "rotation");
                builder.AddRing(ShapeRings.Rectangle(Center(shape), Positive(shape.Required("width")),
                    Positive(shape.Required("height")), NonNegative(shape, "radius", 0), shape.Number("rotation", 0)), Style(shape));
                break;
            case "circle":
                Allow(shape, "x", "y", "radius");
                var r = Positive(shape.Required("radius"));
                builder.AddRing(ShapeRings.Ellipse(Center(shape), r, r, 0), Style(shape));
                break;
            case "ellipse":
                Allow(shape, "x", "y", "radius", "radiusX", "radiusY", "rotation");
                // Each axis falls back to "radius" by itself: radius 10 with radiusY 4 gives 10
                // across and 4 up. "radius" is required only when an axis has no value of its own.
                var rx = shape.TryGet("radiusX", out var fx) ? Positive(fx) : Positive(shape.Required("radius"));
                var ry = shape.TryGet("radiusY", out var fy) ? Positive(fy) : Positive(shape.Required("radius"));
                builder.AddRing(ShapeRings.Ellipse(Center(shape), rx, ry, shape.Number("rotation", 0)), Style(shape));
                break;
            case "capsule":
                Allow(shape, "from", "to", "radius", "endRadius");
                var r0 = Positive(shape.Required("radius"));
                // Without "endRadius" both ends share the start radius.
                var r1 = shape.TryGet("endRadius", out var fe) ? Positive(fe) : r0;
                builder.AddRing(ShapeRings.Capsule(Point(shape.Required("from")), Point(shape.Required("to")), r0, r1), Style(shape));
                break;
            case "polygon":
                Allow(shape, "points");
                var points = Points(shape.Required("points"), 3);
                var ring = ShapeRings.Polygon(points);
                // Three points on one line pass the count check but enclose nothing. The sign is
                // dropped so that points may run in either direction.
                if (MathF.Abs(PolygonTriangulator.SignedArea2(ring)) < 1e-6f)
                    throw shape.Required("points").Error("the points enclose no area");
                builder.AddRing(ring, Style(shape));
                break;
            case "line":
                Allow(shape, "points", "width", "cap");
                var cap = shape.Text("cap", "round");
                // A missing "cap" reads as "round" and passes, so the Required call below runs
                // only when the key is present.
                if (cap != "round" && cap != "butt")
                    throw shape.Required("cap").Error($"\"{cap}\" is not a cap: use \"round\" or \"butt\"");
                builder.AddLine(Points(shape.Required("points"), 2), Positive(shape.Required("width")), cap == "round", Style(shape));
                break;
            default:
                throw typeField.Error($"\"{type}\" is not a shape: use rect, circle, ellipse, capsule, polygon or line");
        }
    }

    private ShapeStyle Style(JsonField shape)
    {
        // Stays null when neither a fill nor a gradient is given, which is valid for an
        // outline-only shape.
        ShapePaint? fill = null;
        if (shape.TryGet("fill", out var f))
            fill = ShapePaint.Solid(colors.Read(f));
        if (shape.TryGet("gradient", out var g))
        {
            if (fill != null)
                throw g.Error("give either a fill or a gradient, not both");
            g.AllowOnly("start", "end", "angle");
            fill = ShapePaint.Gradient(colors.Read(g.Required("start")), colors.Read(g.Required("end")), g.Number("angle", 90));
        }
        Color? outline = shape.TryGet("outline", out var o) ? colors.Read(o) : null;
        var width = NonNegative(shape, "outlineWidth", DefaultOutlineWidth);
        // An outline of width 0 counts as no outline: with a fill it is accepted, alone it is an
        // error. The default width of 2 does not help a shape that names no outline colour.
        if (fill == null && (outline == null || width <= 0))
            throw shape.Error("draws nothing: give it a fill, a gradient or an outline");
        return new ShapeStyle(fill, outline, width);
    }

    /// <summary>
    /// A key that a case reads has to be listed in its Allow call as well; circle, for example,
    /// adds three keys to the five common ones.
    /// </summary>
    private static void Allow(JsonField shape, params string[] own) => shape.AllowOnly([.. Common, .. own]);

    private static Vector2 Center(JsonField shape) => new(shape.Number("x", 0), shape.Number("y", 0));

    private static float Positive(JsonField field)
    {
        var v = field.Number();
        if (v <= 0)
            throw field.Error($"must be more than 0, got {JsonField.Format(v)}");
        return v;
    }

    /// <summary>
    /// The fallback is returned unchecked, so callers must pass one that is itself not negative.
    /// </summary>
    private static float NonNegative(JsonField parent, string name, float fallback)
    {
        if (!parent.TryGet(name, out var field))
            return fallback;
        var v = field.Number();
        if (v < 0)
            throw field.Error($"must not be negative, got {JsonField.Format(v)}");
        return v;
    }

    private static Vector2 Point(JsonField field)
    {
        // Checked before indexing, so that both coordinates exist below.
        if (field.Count != 2)
            throw field.Error("expected a point [x, y]");
        var xy = field.Items().ToArray();
        return new Vector2(xy[0].Number(), xy[1].Number());
    }

    /// <summary>
    /// Each point is checked before the count, so a malformed point is reported ahead of a list
    /// that is too short. An empty list fails with "got 0".
    /// </summary>
    private static List<Vector2> Points(JsonField field, int minimum)
    {
        var points = new List<Vector2>();
        foreach (var item in field.Items())
            points.Add(Point(item));
        if (points.Count < minimum)
            throw field.Error($"needs at least {minimum} points, got {points.Count}");
        return points;
    }
}
