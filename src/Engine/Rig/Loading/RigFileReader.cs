/*
 * Parses a rig file and builds the whole skeleton from it, or throws a RigLoadException at the
 * first mistake it meets. The public Read parses the text and keeps the document open while the
 * private one walks it section by section. Order matters there: bones come first, slots and aims
 * refer to them, animations need all of these and the declared events, and mixes name animations.
 * References by name become objects or indices on the way, so misspelt names surface during
 * loading.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Rig.Animation;
using Engine.Rig.Data;

namespace Engine.Rig.Loading;

/// <summary>Reads a rig file (format: README.md beside this code) into <see cref="SkeletonData"/>.</summary>
public static class RigFileReader
{
    /// <summary>
    /// Lets rig files carry comments and trailing commas, which the parser rejects by default.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads <paramref name="json"/>; <paramref name="file"/> names it in errors and is the default rig name.</summary>
    public static SkeletonData Read(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var line = (int)(e.LineNumber ?? 0) + 1;
            throw new RigLoadException(file, "", $"not valid JSON at line {line}, column {e.BytePositionInLine + 1}", line);
        }
        // The fields read from the document's memory, so it must stay open for the whole walk.
        using (document)
            return Read(new JsonField(document.RootElement, "", file));
    }

    private static SkeletonData Read(JsonField root)
    {
        // Also makes sure that the root is an object, which the later lookups depend on.
        root.AllowOnly("name", "pixelsPerUnit", "defaultMix", "palette", "bones", "slots", "aims", "events", "mixes", "animations");
        // Without a name, rigs/crab.json becomes "crab".
        var name = root.TryGet("name", out var nameField) ? nameField.Name() : Path.GetFileNameWithoutExtension(root.File);
        // Inverted once so that readers can multiply: 100 pixels per unit gives 0.01, and 50
        // pixels become 0.5 units.
        var unitsPerPixel = 1f / Positive(root, "pixelsPerUnit", 100);
        var colors = ColorReader.ReadPalette(root);
        var bones = ReadBones(root.Required("bones"), unitsPerPixel);
        var slots = ReadSlots(root, bones, colors, new ShapeReader(colors, unitsPerPixel));
        var aims = ReadAims(root, bones);
        var events = ReadEventDeclarations(root);
        var animations = new AnimationReader(bones, slots, aims, events, colors, unitsPerPixel).ReadAll(root);
        var mixes = ReadMixes(root, animations);
        var defaultMix = NonNegative(root, "defaultMix", 0);
        return new SkeletonData(name, root.File, bones, slots, aims, animations, defaultMix, mixes);
    }

    private static BoneData[] ReadBones(JsonField list, float unitsPerPixel)
    {
        if (list.Count == 0)
            throw list.Error("expected a non-empty array of bones (the first is the root)");
        var bones = new List<BoneData>();
        foreach (var b in list.Items())
        {
            b.AllowOnly("name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length");
            var nameField = b.Required("name");
            var name = nameField.Name();
            if (bones.Exists(x => x.Name == name))
                throw nameField.Error($"a second bone named \"{name}\"");
            BoneData? parent = null;
            if (b.TryGet("parent", out var parentField))
            {
                if (bones.Count == 0)
                    throw parentField.Error("the first bone is the root and has no parent");
                var parentName = parentField.Text();
                // Only bones already read are searched, so a parent has a smaller index than its
                // children and no cycle can form.
                parent = bones.Find(x => x.Name == parentName)
                         ?? throw parentField.Error($"no bone \"{parentName}\" listed before \"{name}\" (parents come first)");
            }
            else if (bones.Count > 0)
            {
                // Built by hand because there is no field to point at; the path names the one to
                // add.
                throw new RigLoadException(b.File, b.Path + ".parent", "required (only the first bone is the root)");
            }
            // The count before adding is the new bone's index, so index and array position agree.
            // Position and length are scaled to units, while rotation and scale factors stay as
            // written.
            bones.Add(new BoneData(bones.Count, name, parent)
            {
                X = b.Number("x", 0) * unitsPerPixel,
                Y = b.Number("y", 0) * unitsPerPixel,
                Rotation = b.Number("rotation", 0),
                ScaleX = b.Number("scaleX", 1),
                ScaleY = b.Number("scaleY", 1),
                Length = b.Number("length", 0) * unitsPerPixel,
            });
        }
        return [.. bones];
    }

    private static SlotData[] ReadSlots(JsonField root, BoneData[] bones, ColorReader colors, ShapeReader shapes)
    {
        if (!root.TryGet("slots", out var list))
            return [];
        var slots = new List<SlotData>();
        foreach (var s in list.Items())
        {
            s.AllowOnly("name", "bone", "color", "attachment", "attachments");
            var nameField = s.Required("name");
            var name = nameField.Name();
            if (slots.Exists(x => x.Name == name))
                throw nameField.Error($"a second slot named \"{name}\"");
            var boneField = s.Required("bone");
            var boneName = boneField.Text();
            var bone = Array.Find(bones, b => b.Name == boneName) ?? throw boneField.Error($"no bone named \"{boneName}\"");
            var attachments = new List<ShapeAttachment>();
            if (s.TryGet("attachments", out var attachmentList))
            {
                foreach (var (attachmentName, value) in attachmentList.Properties())
                    attachments.Add(shapes.Read(attachmentName, value));
            }

            // The first attachment is the setup one unless the file says otherwise, and -1 means
            // none. A name picks its position in the list, and an explicit null selects none even
            // if the slot has some.
            var setup = attachments.Count > 0 ? 0 : -1;
            if (s.TryGet("attachment", out var setupField))
            {
                if (setupField.IsNull)
                {
                    setup = -1;
                }
                else
                {
                    var setupName = setupField.Text();
                    setup = attachments.FindIndex(a => a.Name == setupName);
                    // FindIndex gives -1 for an unknown name, which would pass as "none" if it
                    // were not caught here.
                    if (setup < 0)
                        throw setupField.Error($"no attachment \"{setupName}\" under this slot's \"attachments\"");
                }
            }
            slots.Add(new SlotData(slots.Count, name, bone, colors.Read(s, "color", Color.White), [.. attachments], setup));
        }
        return [.. slots];
    }

    private static AimConstraintData[] ReadAims(JsonField root, BoneData[] bones)
    {
        if (!root.TryGet("aims", out var list))
            return [];
        var aims = new List<AimConstraintData>();
        foreach (var a in list.Items())
        {
            a.AllowOnly("name", "bone", "target", "mix", "offset");
            var bone = FindBone(a.Required("bone"), bones);
            var targetField = a.Required("target");
            var target = FindBone(targetField, bones);
            // A target that hangs below the bone would be carried along whenever the bone turns.
            if (target == bone || target.IsDescendantOf(bone))
                throw targetField.Error($"the target must not be \"{bone.Name}\" or hang below it");
            var mix = a.Number("mix", 1);
            // Required cannot fail here: the default 1 is in range, so a bad mix must come from
            // the file.
            if (mix is < 0 or > 1)
                throw a.Required("mix").Error($"must be between 0 and 1, got {JsonField.Format(mix)}");
            // Holds the bone itself and everything below it. Filtering keeps array order, so
            // parents come before their children.
            var affected = bones.Where(b => b == bone || b.IsDescendantOf(bone)).Select(b => b.Index).ToArray();
            // An unnamed constraint goes by its bone's name, which is what "aims" in an animation
            // must then use.
            var name = a.TryGet("name", out var n) ? n.Name() : bone.Name;
            aims.Add(new AimConstraintData(aims.Count, name, bone, target, mix, a.Number("offset", 0), affected));
        }
        return [.. aims];
    }

    private static Dictionary<string, RigEvent> ReadEventDeclarations(JsonField root)
    {
        // Filled before the animations are read; a missing section gives an empty map, so any
        // event key then fails.
        var events = new Dictionary<string, RigEvent>(StringComparer.Ordinal);
        if (!root.TryGet("events", out var field))
            return events;
        foreach (var (name, value) in field.Properties())
        {
            value.AllowOnly("int", "float", "string");
            // Serves as the defaults for event keys, which bring their own time, so the 0 is not a
            // moment in any clip.
            events[name] = new RigEvent(name, 0,
                value.TryGet("int", out var i) ? i.Integer() : 0,
                value.Number("float", 0),
                value.Text("string", ""));
        }
        return events;
    }

    private static Dictionary<(AnimationClip, AnimationClip), float> ReadMixes(JsonField root, AnimationClip[] animations)
    {
        // Keyed by the ordered pair, so a mix from A to B says nothing about B to A; a repeated
        // pair keeps the last duration.
        var mixes = new Dictionary<(AnimationClip, AnimationClip), float>();
        if (!root.TryGet("mixes", out var list))
            return mixes;
        foreach (var m in list.Items())
        {
            m.AllowOnly("from", "to", "duration");
            var from = FindAnimation(m.Required("from"), animations);
            var to = FindAnimation(m.Required("to"), animations);
            // With required set, a missing duration throws and the fallback 0 is not reached.
            mixes[(from, to)] = NonNegative(m, "duration", 0, required: true);
        }
        return mixes;
    }

    private static BoneData FindBone(JsonField field, BoneData[] bones)
    {
        var name = field.Text();
        return Array.Find(bones, b => b.Name == name) ?? throw field.Error($"no bone named \"{name}\"");
    }

    private static AnimationClip FindAnimation(JsonField field, AnimationClip[] animations)
    {
        var name = field.Text();
        return Array.Find(animations, a => a.Name == name) ?? throw field.Error($"no animation named \"{name}\"");
    }

    /// <summary>
    /// Zero is refused as well, because the caller divides by the result.
    /// </summary>
    private static float Positive(JsonField parent, string name, float fallback)
    {
        if (!parent.TryGet(name, out var field))
            return fallback;
        var v = field.Number();
        if (v <= 0)
            throw field.Error($"must be more than 0, got {JsonField.Format(v)}");
        return v;
    }

    /// <summary>
    /// Zero is allowed here, unlike in Positive. A missing field gives the fallback, or an error if
    /// required is set.
    /// </summary>
    private static float NonNegative(JsonField parent, string name, float fallback, bool required = false)
    {
        if (!parent.TryGet(name, out var field))
            return required ? throw new RigLoadException(parent.File, parent.Path + "." + name, "required") : fallback;
        var v = field.Number();
        if (v < 0)
            throw field.Error($"must not be negative, got {JsonField.Format(v)}");
        return v;
    }
}
