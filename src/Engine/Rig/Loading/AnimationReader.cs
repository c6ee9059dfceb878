/*
 * Turns the JSON under "animations" into clips made of timelines and timed events. ReadAll calls
 * Read for each animation, which hands bones, slots and aims to their own readers; these look the
 * target up by name and let ReadKeys check and flatten the keys. Every reader raises the shared
 * end value to its last key time, and Read uses it as the duration or as the lower limit for a
 * stated one. Bones, slots, aims and declared events must be read beforehand, as names are
 * resolved against them.
 */
using Engine.Rig.Animation;
using Engine.Rig.Data;
using Engine.Rig.Pose;
using Engine.Tweening;

namespace Engine.Rig.Loading;

/// <summary>Reads the "animations" of a rig file into clips; translations are converted from pixels to units.</summary>
internal sealed class AnimationReader(BoneData[] bones, SlotData[] slots, AimConstraintData[] aims,
    Dictionary<string, RigEvent> events, ColorReader colors, float unitsPerPixel)
{
    /// <summary>
    /// Shown in the error for an unknown curve, with a small first letter; Curve ignores case for
    /// easing names, so they can be typed as listed.
    /// </summary>
    private static readonly string CurveNames = "linear, stepped, " + string.Join(", ",
        Enum.GetNames<Ease>().Where(n => n != nameof(Ease.Linear)).Select(n => char.ToLowerInvariant(n[0]) + n[1..]));

    public AnimationClip[] ReadAll(JsonField root)
    {
        if (!root.TryGet("animations", out var field))
            return [];
        var clips = new List<AnimationClip>();
        foreach (var (name, value) in field.Properties())
            clips.Add(Read(name, value));
        return [.. clips];
    }

    private AnimationClip Read(string name, JsonField animation)
    {
        animation.AllowOnly("duration", "bones", "slots", "aims", "events");
        var timelines = new List<Timeline>();
        var end = 0f;
        if (animation.TryGet("bones", out var boneTimelines))
        {
            foreach (var (boneName, value) in boneTimelines.Properties())
                ReadBone(boneName, value, timelines, ref end);
        }

        if (animation.TryGet("slots", out var slotTimelines))
        {
            foreach (var (slotName, value) in slotTimelines.Properties())
                ReadSlot(slotName, value, timelines, ref end);
        }

        if (animation.TryGet("aims", out var aimTimelines))
        {
            foreach (var (aimName, value) in aimTimelines.Properties())
                ReadAim(aimName, value, timelines, ref end);
        }

        var keys = new List<RigEvent>();
        if (animation.TryGet("events", out var eventKeys))
        {
            foreach (var key in eventKeys.Items())
                keys.Add(ReadEvent(key, ref end));
        }

        // Without a stated duration the clip ends at its last key or event, and at 0 if it has
        // none. With keys up to 1.2 s, a stated 1.5 stands and leaves a tail, while 1 is rejected.
        var duration = end;
        if (animation.TryGet("duration", out var durationField))
        {
            duration = durationField.Number();
            if (duration < 0)
                throw durationField.Error("must not be negative");
            if (duration < end)
                throw durationField.Error($"is {JsonField.Format(duration)} s but keys go on until {JsonField.Format(end)} s");
        }
        // Events may be listed in any order. OrderBy is stable, so events at the same time keep
        // their order in the file.
        return new AnimationClip(name, duration, [.. timelines], [.. keys.OrderBy(static k => k.Time)]);
    }

    private void ReadBone(string boneName, JsonField value, List<Timeline> timelines, ref float end)
    {
        var bone = Array.Find(bones, b => b.Name == boneName)
                   ?? throw value.Error($"no bone named \"{boneName}\"");
        value.AllowOnly("rotate", "translate", "scale");
        if (value.TryGet("rotate", out var rotate))
        {
            var (times, values, curves) = ReadKeys(rotate, 1, (key, v) => v[0] = key.Number("angle", 0), "angle");
            timelines.Add(new RotateTimeline(Skeleton.BoneProperty(bone.Index, PropertyKind.Rotate), bone, times, values, curves));
            // ReadKeys guarantees at least one key and rising times, so the last time is the
            // largest.
            end = MathF.Max(end, times[^1]);
        }
        if (value.TryGet("translate", out var translate))
        {
            var (times, values, curves) = ReadKeys(translate, 2, (key, v) =>
            {
                // Offsets are lengths and need the scale; angles and scale factors are stored as
                // written.
                v[0] = key.Number("x", 0) * unitsPerPixel;
                v[1] = key.Number("y", 0) * unitsPerPixel;
            }, "x", "y");
            timelines.Add(new TranslateTimeline(Skeleton.BoneProperty(bone.Index, PropertyKind.Translate), bone, times, values, curves));
            end = MathF.Max(end, times[^1]);
        }
        if (value.TryGet("scale", out var scale))
        {
            var (times, values, curves) = ReadKeys(scale, 2, (key, v) =>
            {
                // A missing axis means 1, the neutral scale, where angles and offsets fall back to
                // 0.
                v[0] = key.Number("x", 1);
                v[1] = key.Number("y", 1);
            }, "x", "y");
            timelines.Add(new ScaleTimeline(Skeleton.BoneProperty(bone.Index, PropertyKind.Scale), bone, times, values, curves));
            end = MathF.Max(end, times[^1]);
        }
    }

    private void ReadSlot(string slotName, JsonField value, List<Timeline> timelines, ref float end)
    {
        var slot = Array.Find(slots, s => s.Name == slotName)
                   ?? throw value.Error($"no slot named \"{slotName}\"");
        value.AllowOnly("color", "attachment");
        if (value.TryGet("color", out var color))
        {
            var (times, values, curves) = ReadKeys(color, 4, (key, v) =>
            {
                var c = colors.Read(key.Required("color"));
                v[0] = c.R;
                v[1] = c.G;
                v[2] = c.B;
                v[3] = c.A;
            }, "color");
            timelines.Add(new ColorTimeline(Skeleton.SlotProperty(bones.Length, slot.Index, PropertyKind.Color), times, values, curves));
            end = MathF.Max(end, times[^1]);
        }
        if (value.TryGet("attachment", out var attachment))
        {
            // Attachment keys yield an index, not floats, so the callback fills this list as a
            // side effect, one entry per key in key order, and the values and curves from ReadKeys
            // are dropped.
            var indices = new List<int>();
            var (times, _, _) = ReadKeys(attachment, 1, (key, _) =>
            {
                var nameField = key.Required("name");
                // An explicit null means no attachment, stored as -1; a missing name is an error.
                if (nameField.IsNull)
                {
                    indices.Add(-1);
                    return;
                }
                var name = nameField.Text();
                var index = slot.FindAttachment(name);
                if (index < 0)
                    throw nameField.Error($"slot \"{slot.Name}\" has no attachment \"{name}\" (it has: {string.Join(", ", slot.Attachments.Select(a => a.Name))})");
                indices.Add(index);
            }, "name");
            timelines.Add(new AttachmentTimeline(Skeleton.SlotProperty(bones.Length, slot.Index, PropertyKind.Attachment), times, [.. indices]));
            end = MathF.Max(end, times[^1]);
        }
    }

    private void ReadAim(string aimName, JsonField value, List<Timeline> timelines, ref float end)
    {
        var aim = Array.Find(aims, a => a.Name == aimName)
                  ?? throw value.Error($"no aim constraint named \"{aimName}\"");
        // Clamped into 0 to 1 here, so 1.4 becomes 1, whereas a constraint's own setup mix is
        // rejected when out of range.
        var (times, values, curves) = ReadKeys(value, 1, (key, v) => v[0] = Math.Clamp(key.Number("mix", 1), 0, 1), "mix");
        timelines.Add(new AimMixTimeline(Skeleton.AimProperty(bones.Length, slots.Length, aim.Index), times, values, curves));
        end = MathF.Max(end, times[^1]);
    }

    private RigEvent ReadEvent(JsonField key, ref float end)
    {
        key.AllowOnly("time", "name", "int", "float", "string");
        var time = Time(key);
        var nameField = key.Required("name");
        var name = nameField.Text();
        if (!events.TryGetValue(name, out var declared))
            throw nameField.Error($"event \"{name}\" is not declared under \"events\" at the top of the file");
        end = MathF.Max(end, time);
        // Each payload falls back on its own: a key that gives only "int" keeps the declared float
        // and string.
        return new RigEvent(name, time,
            key.TryGet("int", out var i) ? i.Integer() : declared.Int,
            key.TryGet("float", out var f) ? f.Number() : declared.Float,
            key.TryGet("string", out var s) ? s.Text() : declared.String);
    }

    /// <summary>
    /// Reads a list of keys into parallel arrays, with the values of key i starting at i * stride:
    /// for stride 2, key 3 fills elements 6 and 7. The callback turns one key into numbers, and
    /// valueNames are the fields allowed besides "time" and "curve".
    /// </summary>
    private static (float[] Times, float[] Values, KeyCurve[] Curves) ReadKeys(
        JsonField list, int stride, Action<JsonField, float[]> readValue, params string[] valueNames)
    {
        // Count is 0 for anything but an array, so this also rejects a wrong type, and callers can
        // rely on times[^1].
        if (list.Count == 0)
            throw list.Error("expected a non-empty array of keys");
        var times = new float[list.Count];
        var values = new float[list.Count * stride];
        var curves = new KeyCurve[list.Count];
        // Reused for each key, so a callback must set every element it needs, or the previous
        // key's value is carried on.
        var scratch = new float[stride];
        var i = 0;
        foreach (var key in list.Items())
        {
            key.AllowOnly(["time", "curve", .. valueNames]);
            times[i] = Time(key);
            // Equal times are rejected too. A key without "time" counts as 0, so past the first
            // key it lands here, and Required then reports the missing field instead.
            if (i > 0 && times[i] <= times[i - 1])
                throw key.Required("time").Error($"keys must be in increasing time order ({JsonField.Format(times[i])} s follows {JsonField.Format(times[i - 1])} s)");
            readValue(key, scratch);
            Array.Copy(scratch, 0, values, i * stride, stride);
            curves[i] = key.TryGet("curve", out var curve) ? Curve(curve) : KeyCurve.Linear;
            i++;
        }
        return (times, values, curves);
    }

    private static float Time(JsonField key)
    {
        // Omitting the time puts the key at the start of the clip.
        if (!key.TryGet("time", out var field))
            return 0;
        var t = field.Number();
        if (t < 0)
            throw field.Error("must not be negative");
        return t;
    }

    /// <summary>
    /// Tries the two fixed words first, exactly as spelled, then the easing names in any case.
    /// </summary>
    private static KeyCurve Curve(JsonField field)
    {
        var text = field.Text();
        if (text == "linear")
            return KeyCurve.Linear;
        if (text == "stepped")
            return KeyCurve.Stepped;
        // The parser also takes numbers and comma lists; only single names are curves.
        if (Enum.TryParse<Ease>(text, ignoreCase: true, out var ease) && Enum.IsDefined(ease)
            && !text.Contains(',') && !int.TryParse(text, out _))
        {
            return new KeyCurve(CurveType.Eased, ease);
        }

        throw field.Error($"\"{text}\" is not a curve: use one of {CurveNames}");
    }
}
