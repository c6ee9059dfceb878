/*
 * Parses an effect file's JSON and builds the immutable definition tree that ParticleEffect later
 * turns into scene objects. Read parses the text and hands the root to ReadNode, which fills in
 * one system and comes back to itself through Children for the systems below. Small helpers read
 * the values that can be written in several ways, such as a number or a pair, a colour or a list
 * of keys. Faults in the content are raised as ParticleEffectFormatException with the field's
 * path, the one type ParticleEffectLibrary catches and remembers. The first fault ends the
 * reading, so no partial tree is returned.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>Turns the text of an effect file (format in README.md beside this file) into a definition tree.</summary>
public static class ParticleEffectReader
{
    /// <summary>
    /// Upper limit for "maxParticles" and for both ends of a burst's "count".
    /// </summary>
    private const int MaxParticlesPerSystem = 5000;

    /// <summary>
    /// Comments and trailing commas would otherwise be JSON errors. The depth limit stays at the
    /// library's default of 64, which also bounds how deep ReadNode can recurse through nested
    /// children.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// A setting added to ReadNode must be listed here as well, or files that use it are refused as
    /// having an unknown field.
    /// </summary>
    private static readonly string[] NodeFields =
    [
        "name", "position", "rotation", "scale", "duration", "looping", "prewarm", "startDelay", "playOnEnable",
        "unscaledTime", "space", "maxParticles", "emission", "shape", "start", "gravity", "drag", "velocityOverLife",
        "rotationSpeed", "colorOverLife", "sizeOverLife", "alphaOverLife", "render", "children",
    ];

    /// <param name="file">Shown in errors; usually the file's path.</param>
    /// <param name="defaultName">The root's name when the file gives none.</param>
    public static ParticleEffectDefinition Read(string file, string json, string defaultName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new ParticleEffectFormatException(file, "",
                $"not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message}", e, (int)(e.LineNumber ?? 0) + 1);
        }
        // The elements read from the document become invalid once it is disposed, so the whole
        // tree is built inside the using; the definitions keep only numbers, strings and objects
        // made from them.
        using (document)
            return ReadNode(new JsonFields(file, "", document.RootElement), defaultName);
    }

    /// <summary>
    /// Reads one system, the root or a child. The default name applies only when "name" is absent
    /// or null.
    /// </summary>
    private static ParticleEffectDefinition ReadNode(JsonFields f, string defaultName)
    {
        f.RejectUnknown(NodeFields);
        // Each group is null when the file leaves it out, and the initializer below then uses the
        // defaults for its settings.
        var emission = f.Object("emission");
        var start = f.Object("start");
        var render = f.Object("render");
        var velocity = f.Object("velocityOverLife");
        var looping = f.Bool("looping", false);
        // Defaults inside a group appear twice, once for a missing field and once for a missing
        // group, and both must agree: a size is 0.1 with "start": {} as well as without "start".
        // The enum casts depend on the choices being listed in member order; "ring" is index 2,
        // which is ParticleRenderMode.Ring.
        var definition = new ParticleEffectDefinition
        {
            Name = f.String("name") ?? defaultName,
            Position = Vector(f, "position", Vector2.Zero),
            Rotation = f.Number("rotation", 0),
            Scale = Vector(f, "scale", Vector2.One),
            Duration = f.Number("duration", 1, 0.01f, 600),
            Looping = looping,
            Prewarm = f.Bool("prewarm", false),
            StartDelay = Range(f, "startDelay", new MinMax(0), 0),
            PlayOnEnable = f.Bool("playOnEnable", true),
            UseUnscaledTime = f.Bool("unscaledTime", false),
            SimulationSpace = (SimulationSpace)f.Choice("space", 0, "world", "local"),
            MaxParticles = f.Integer("maxParticles", 100, 0, MaxParticlesPerSystem),
            RateOverTime = emission?.Number("rate", 0, 0, 10000) ?? 0,
            RateOverDistance = emission?.Number("rateOverDistance", 0, 0, 10000) ?? 0,
            Bursts = emission is { } e ? Bursts(e) : [],
            Shape = f.Object("shape") is { } shape ? Shape(shape) : EmissionShape.Default,
            StartLifetime = start is { } s1 ? Range(s1, "lifetime", new MinMax(1), 0.01f) : new MinMax(1),
            StartSpeed = start is { } s2 ? Range(s2, "speed", new MinMax(1)) : new MinMax(1),
            StartSize = start is { } s3 ? Range(s3, "size", new MinMax(0.1f), 0) : new MinMax(0.1f),
            StartRotation = start is { } s4 ? Range(s4, "rotation", new MinMax(0)) : new MinMax(0),
            StartColor = start is { } s5 ? ColorRange(s5, "color") : new MinMaxColor(Color.White),
            GravityModifier = f.Number("gravity", 0),
            Drag = f.Number("drag", 0, 0),
            VelocityOverLife = velocity is { } v1 ? new Vector2(v1.Number("x", 0), v1.Number("y", 0)) : Vector2.Zero,
            OrbitalVelocity = velocity?.Number("orbital", 0) ?? 0,
            RadialVelocity = velocity?.Number("radial", 0) ?? 0,
            RotationSpeed = Range(f, "rotationSpeed", new MinMax(0)),
            ColorOverLife = Gradient(f, "colorOverLife"),
            SizeOverLife = Curve(f, "sizeOverLife"),
            AlphaOverLife = Curve(f, "alphaOverLife"),
            RenderMode = render is { } r1 ? (ParticleRenderMode)r1.Choice("mode", 0, "dot", "spark", "ring", "square", "sprite") : ParticleRenderMode.Dot,
            Texture = render is { } r2 ? Texture(r2) : null,
            Stretch = render?.Number("stretch", 0.05f, 0, 10) ?? 0.05f,
            Blend = render is { } r3 ? (BlendMode)r3.Choice("blend", 0, "alpha", "additive") : BlendMode.Alpha,
            SortingLayer = render is { } r4 ? Layer(r4) : SortingLayers.Effects,
            OrderInLayer = render?.Integer("order", 0, -10000, 10000) ?? 0,
            Children = Children(f),
        };
        // These groups are checked only after their values and the children have been read, so a
        // bad value in them is reported before a misspelt name. Shape and Bursts check their own
        // fields. A name read above must also be listed here.
        start?.RejectUnknown("lifetime", "speed", "size", "rotation", "color");
        emission?.RejectUnknown("rate", "rateOverDistance", "bursts");
        velocity?.RejectUnknown("x", "y", "orbital", "radial");
        render?.RejectUnknown("mode", "texture", "stretch", "blend", "layer", "order");
        // The other modes have a look of their own to fall back on, while a sprite is defined by
        // its named texture. Without a "render" group the mode is Dot, so this cannot trigger.
        if (definition.RenderMode == ParticleRenderMode.Sprite && definition.Texture == null)
            throw f.Fail(f.PathOf("render.texture"), "the sprite mode needs a texture");
        // Prewarming starts a system as if one whole cycle had passed, which is defined for
        // looping systems only.
        if (definition.Prewarm && !looping)
            throw f.Fail(f.PathOf("prewarm"), "only a looping system can be prewarmed");
        return definition;
    }

    private static IReadOnlyList<ParticleEffectDefinition> Children(JsonFields f)
    {
        // An absent or null list makes a leaf, which ends the recursion.
        if (!f.TryGet("children", out var list))
            return [];
        var path = f.PathOf("children");
        if (list.ValueKind != JsonValueKind.Array)
            throw f.Fail(path, $"expected a list of systems, found {JsonFields.Describe(list)}");
        var children = new List<ParticleEffectDefinition>();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index goes into both the path and the default name: an unnamed second child is
            // called "child1", and its faults are reported under "children[1]".
            children.Add(ReadNode(new JsonFields(f.File, $"{path}[{i}]", item), "child" + i));
            i++;
        }
        return children;
    }

    private static IReadOnlyList<ParticleBurst> Bursts(JsonFields emission)
    {
        if (!emission.TryGet("bursts", out var list))
            return [];
        var path = emission.PathOf("bursts");
        if (list.ValueKind != JsonValueKind.Array)
            throw emission.Fail(path, $"expected a list of bursts, found {JsonFields.Describe(list)}");
        var bursts = new List<ParticleBurst>();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var b = new JsonFields(emission.File, $"{path}[{i++}]", item);
            b.RejectUnknown("time", "count", "cycles", "interval");
            // Read ahead of the burst because the lower limit of "interval" depends on it. 0 is
            // allowed and means repeating until the system's cycle ends.
            var cycles = b.Integer("cycles", 1, 0, 1000);
            // A single burst never uses its interval, so 0 is accepted there. With repeats it must
            // be at least 0.01: at 0 each repeat would fall at the same moment, and a burst with 0
            // cycles would never reach the end of the cycle. Time 0.5, interval 0.2 and 3 cycles
            // give bursts at 0.5, 0.7 and 0.9 seconds.
            var burst = new ParticleBurst
            {
                Time = b.Number("time", 0, 0),
                Count = Range(b, "count", new MinMax(10), 0, MaxParticlesPerSystem),
                Cycles = cycles,
                Interval = b.Number("interval", 0.1f, cycles == 1 ? 0 : 0.01f),
            };
            bursts.Add(burst);
        }
        return bursts;
    }

    private static EmissionShape Shape(JsonFields f)
    {
        // The names are accepted for every type, so a "radius" on a box passes although sampling a
        // box does not use it.
        f.RejectUnknown("type", "angle", "spread", "radius", "thickness", "arc", "size", "length");
        // The default spread of 360 means any direction for most types, but for a circle
        // EmissionShape.Sample takes it as no jitter, so particles leave straight outwards.
        return new EmissionShape
        {
            Kind = (EmissionShapeKind)f.Choice("type", 0, "point", "circle", "cone", "box", "edge"),
            Angle = f.Number("angle", 90),
            Spread = f.Number("spread", 360, 0, 360),
            Radius = f.Number("radius", 0, 0),
            Thickness = f.Number("thickness", 1, 0, 1),
            Arc = f.Number("arc", 360, 0, 360),
            Size = Vector(f, "size", Vector2.One),
            Length = f.Number("length", 1, 0),
        };
    }

    private static string? Texture(JsonFields render)
    {
        // Null stands for the render mode's own texture, and ReadNode relies on it to spot a
        // sprite without one. An unknown name fails here, while the file and field can still be
        // named.
        var name = render.String("texture");
        if (name != null && !ParticleTextures.Exists(name))
        {
            throw render.Fail(render.PathOf("texture"),
                $"no built-in texture '{name}' (known: {string.Join(", ", ParticleTextures.Names)})");
        }

        return name;
    }

    private static int Layer(JsonFields render)
    {
        if (!render.TryGet("layer", out var v))
            return SortingLayers.Effects;
        // The layer may be a number or a name. Integer looks the field up again to apply its
        // whole-number and range checks; its fallback of 0 is not reached, since the field is
        // known to exist.
        if (v.ValueKind == JsonValueKind.Number)
            return render.Integer("layer", 0, -10000, 10000);
        // Cannot be null: TryGet has ruled out an absent or null field, and String throws for
        // other kinds, such as true.
        var name = render.String("layer")!;
        return SortingLayers.TryGet(name, out var layer)
            ? layer
            : throw render.Fail(render.PathOf("layer"), $"no sorting layer '{name}'");
    }

    private static Vector2 Vector(JsonFields f, string name, Vector2 fallback)
    {
        if (!f.TryGet(name, out var v))
            return fallback;
        var path = f.PathOf(name);
        // The length must be exactly 2, so a third coordinate is an error and not dropped. The
        // numbers themselves may be negative and are held only to JsonFields.Largest.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw f.Fail(path, $"expected [x, y], found {JsonFields.Describe(v)}");
        return new Vector2(f.NumberAt(v[0], path + "[0]"), f.NumberAt(v[1], path + "[1]"));
    }

    /// <summary>A number, or [min, max] for a random draw between the two.</summary>
    private static MinMax Range(JsonFields f, string name, MinMax fallback, float min = float.NegativeInfinity,
        float max = float.PositiveInfinity)
    {
        if (!f.TryGet(name, out var v))
            return fallback;
        var path = f.PathOf(name);
        // A single number becomes both ends, which MinMax treats as a constant and returns without
        // drawing a random number.
        if (v.ValueKind == JsonValueKind.Number)
            return new MinMax(f.NumberAt(v, path, min, max));
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw f.Fail(path, $"expected a number or [min, max], found {JsonFields.Describe(v)}");
        // The limits apply to each end separately, so with a minimum of 0.01 the lifetime [0, 2]
        // fails at "start.lifetime[0]". The fallback is not checked against them.
        var lo = f.NumberAt(v[0], path + "[0]", min, max);
        var hi = f.NumberAt(v[1], path + "[1]", min, max);
        // Equal ends are allowed and act as a constant; [3, 1] is refused, not swapped.
        return lo <= hi ? new MinMax(lo, hi) : throw f.Fail(path, "the first number is larger than the second");
    }

    /// <summary>A colour, or [colour, colour] for a random blend between the two.</summary>
    private static MinMaxColor ColorRange(JsonFields f, string name)
    {
        if (!f.TryGet(name, out var v))
            return new MinMaxColor(Color.White);
        var path = f.PathOf(name);
        // One colour fills both ends, so each draw returns it unblended.
        if (v.ValueKind == JsonValueKind.String)
            return new MinMaxColor(ColorAt(f, v, path));
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw f.Fail(path, $"expected \"#rrggbb\" or [colour, colour], found {JsonFields.Describe(v)}");
        return new MinMaxColor(ColorAt(f, v[0], path + "[0]"), ColorAt(f, v[1], path + "[1]"));
    }

    private static Color ColorAt(JsonFields f, JsonElement v, string path)
    {
        // The kind is tested first because GetString throws on a number or a list. The leading '#'
        // is a condition of its own, on top of what TryParseHex accepts.
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c) && v.GetString()!.StartsWith('#'))
            return c;
        throw f.Fail(path, $"expected a colour \"#rrggbb\" or \"#rrggbbaa\", found {JsonFields.Describe(v)}");
    }

    /// <summary>A number (constant), or [[time, value], …] with times from 0 (birth) to 1 (death).</summary>
    private static ParticleCurve? Curve(JsonFields f, string name)
    {
        // Null tells the particle system to leave the start value as it is.
        if (!f.TryGet(name, out var v))
            return null;
        var path = f.PathOf(name);
        if (v.ValueKind == JsonValueKind.Number)
            return ParticleCurve.Constant(f.NumberAt(v, path));
        var keys = new List<(float, float)>();
        // Keys may be written in any order, since ParticleCurve sorts them, but their times must
        // lie within 0..1. [[0, 1], [1, 0]] falls evenly and gives 1 + (0 - 1) * 0.25 = 0.75 a
        // quarter of the way through life.
        foreach (var (key, keyPath) in Keys(f, v, path))
            keys.Add((f.NumberAt(key[0], keyPath + "[0]", 0, 1), f.NumberAt(key[1], keyPath + "[1]")));
        return new ParticleCurve(keys.ToArray());
    }

    /// <summary>A colour (constant), or [[time, colour], …].</summary>
    private static ParticleGradient? Gradient(JsonFields f, string name)
    {
        if (!f.TryGet(name, out var v))
            return null;
        var path = f.PathOf(name);
        // A lone key at time 0 holds for the whole life, as a gradient is flat after its last key.
        if (v.ValueKind == JsonValueKind.String)
            return new ParticleGradient([(0f, ColorAt(f, v, path))]);
        var keys = new List<(float, Color)>();
        foreach (var (key, keyPath) in Keys(f, v, path))
            keys.Add((f.NumberAt(key[0], keyPath + "[0]", 0, 1), ColorAt(f, key[1], keyPath + "[1]")));
        return new ParticleGradient(keys.ToArray());
    }

    private static List<(JsonElement Key, string Path)> Keys(JsonFields f, JsonElement v, string path)
    {
        // An empty list is refused here because the curve and gradient constructors would answer
        // it with an ArgumentException, which names no field and which ParticleEffectLibrary does
        // not catch.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0)
            throw f.Fail(path, $"expected a value or a list of [time, value] keys, found {JsonFields.Describe(v)}");
        var keys = new List<(JsonElement, string)>();
        var i = 0;
        foreach (var key in v.EnumerateArray())
        {
            var keyPath = $"{path}[{i++}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
                throw f.Fail(keyPath, $"expected [time, value], found {JsonFields.Describe(key)}");
            // Only the pair's form is checked here. The caller reads both halves, as the second is
            // a number for curves and a colour for gradients, and uses the path to report faults
            // such as "sizeOverLife[2][0]".
            keys.Add((key, keyPath));
        }
        return keys;
    }
}
