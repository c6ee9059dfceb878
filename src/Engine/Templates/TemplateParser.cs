/*
 * Validates the JSON of a template and turns it into TemplateNode records, which TemplateBuilder
 * later makes into scene objects. Parse reads the JSON into a JsonSource tree, then ReadObject
 * descends through the children, handing component entries to ReadComponent and entries with a
 * "template" key to ReadNested. A nested template comes back already parsed from the loading
 * callback, and its root is copied with the local settings on top. One parser serves one file and
 * keeps a running object count, so size limits stop the descent early. Faults end in a
 * TemplateException built from a TemplateSite, which names the place.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Templates;

/// <summary>Reads the JSON of one template file into its node tree, loading nested templates through the library.</summary>
internal sealed class TemplateParser
{
    private static readonly string[] ObjectKeys =
        ["name", "active", "layer", "tag", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// There is no "components" or "children" here: the including file can rename, place, tag or
    /// deactivate a nested template, but not change what it contains.
    /// </summary>
    private static readonly string[] NestedKeys =
        ["template", "name", "active", "layer", "tag", "position", "rotation", "scale"];
    private static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    private readonly string _file;
    private readonly Func<string, Template> _loadNested;
    /// <summary>
    /// Objects counted so far, with nested templates counted in full each time they are used: a
    /// 20-object template included twice adds 40.
    /// </summary>
    private int _objects;

    private TemplateParser(string file, Func<string, Template> loadNested)
    {
        _file = file;
        _loadNested = loadNested;
    }

    public static TemplateNode Parse(string file, ReadOnlySpan<byte> utf8, Func<string, Template> loadNested)
    {
        JsonSource json;
        try
        {
            json = JsonSource.Parse(utf8);
        }
        catch (JsonException e)
        {
            // JsonException lines start at zero and template errors at one. Without a line number
            // the error names just the file.
            int? line = e.LineNumber is { } l ? (int)l + 1 : null;
            throw new TemplateException(file, line, null, null, null, "invalid JSON: " + e.Message, e);
        }
        var parser = new TemplateParser(file, loadNested);
        var defaultName = Path.GetFileNameWithoutExtension(file);
        if (!json.IsObject)
        {
            throw new TemplateException(file, json.Line, null, null, null,
                $"expected an object at the top level, got {json.Describe()}");
        }

        // The file's root takes the file name as its default name, so "Map/Map1/1.prefab" gives
        // "1". Its null parent path is what later marks it as the start of a template.
        return parser.ReadObject(json, defaultName, null, 1);
    }

    private TemplateNode ReadObject(JsonSource json, string defaultName, string? parentPath, int depth)
    {
        // The name comes first because the object path in later errors needs it: parent "Root" and
        // name "Portal" give "Root/Portal".
        var name = ReadName(json, defaultName, parentPath);
        var site = new TemplateSite(_file, parentPath == null ? name : parentPath + "/" + name, null, null);
        // Runs before any child is read, so a tree that is too deep or too large stops here
        // instead of being walked to its end.
        CheckSize(json.Line, site, 1, depth);
        CheckKeys(json, ObjectKeys, site, "an object");
        var components = new List<ComponentPlan>();
        if (json.Get("components") is { } list)
        {
            if (!list.IsArray)
                throw TemplateValueReader.Mismatch(list, "an array of components", site);
            foreach (var item in list.Items)
                components.Add(ReadComponent(item, site));
        }
        var children = new List<TemplateNode>();
        if (json.Get("children") is { } kids)
        {
            if (!kids.IsArray)
                throw TemplateValueReader.Mismatch(kids, "an array of objects", site);
            if (kids.Items.Count > TemplateLimits.MaxChildren)
            {
                throw site.Error(kids.Line,
                    $"{kids.Items.Count} children, more than the {TemplateLimits.MaxChildren} an object may have");
            }
            foreach (var kid in kids.Items)
            {
                if (!kid.IsObject)
                    throw TemplateValueReader.Mismatch(kid, "an object", site);
                // The presence of the key decides, not its value: "template": null still goes to
                // ReadNested and is refused there as not being a path.
                children.Add(kid.Get("template") != null
                    ? ReadNested(kid, site.ObjectPath!, depth + 1)
                    : ReadObject(kid, "SceneObject", site.ObjectPath, depth + 1));
            }
        }
        // Settings left out get defaults here, except the layer, which stays null so that the
        // builder can tell "not set" from layer 0.
        return new TemplateNode(
            name,
            ReadBool(json, "active", site) ?? true,
            ReadLayer(json, site),
            ReadString(json, "tag", site) ?? "",
            ReadVector(json, "position", site) ?? Vector2.Zero,
            ReadNumber(json, "rotation", site) ?? 0,
            ReadScale(json, site) ?? Vector2.One,
            components.ToArray(),
            children.ToArray(),
            parentPath == null);
    }

    /// <summary>{"template": "path", ...}: the nested file's root with the given object settings replacing its own.</summary>
    private TemplateNode ReadNested(JsonSource json, string parentPath, int depth)
    {
        var pathValue = json.Get("template")!;
        // The nested root's own name is unknown until the file is loaded, so errors before that
        // show the local name or a placeholder.
        var shownName = json.Get("name") is { IsString: true } n ? n.Text : "(template)";
        var outer = new TemplateSite(_file, parentPath + "/" + shownName, null, null);
        if (!pathValue.IsString)
            throw TemplateValueReader.Mismatch(pathValue, "a template path", outer);
        TemplateNode nested;
        try
        {
            // With TemplateLibrary.Load as the callback, this re-enters Load while the outer file
            // is still listed as loading, which is how an include cycle is noticed.
            nested = _loadNested(pathValue.Text).Root;
        }
        catch (TemplateException e) when (e.ObjectPath == null && e.Line == null)
        {
            // The file itself could not be had: that is this file's fault, so say where it is named.
            throw outer.Error(pathValue.Line, $"nested template \"{pathValue.Text}\": {e.Reason}", e);
        }
        // A name given here wins; otherwise the nested root keeps the one from its own file.
        var name = ReadName(json, nested.Name, parentPath);
        var site = outer with { ObjectPath = parentPath + "/" + name };
        // The nested root already sits at this depth, so one level is taken off before adding its
        // own levels: a root at depth 3 with 2 levels reaches depth 4.
        CheckSize(pathValue.Line, site, ObjectsOf(nested), depth - 1 + LevelsOf(nested));
        CheckKeys(json, NestedKeys, site, "a nested template");
        // The copy shares its component and child arrays with the loaded template, which may be
        // cached and used elsewhere, so they must not be modified. StartsTemplate stays true,
        // keeping references inside relative to the nested root.
        return nested with
        {
            Name = name,
            Active = ReadBool(json, "active", site) ?? nested.Active,
            Layer = ReadLayer(json, site) ?? nested.Layer,
            Tag = ReadString(json, "tag", site) ?? nested.Tag,
            Position = ReadVector(json, "position", site) ?? nested.Position,
            Rotation = ReadNumber(json, "rotation", site) ?? nested.Rotation,
            Scale = ReadScale(json, site) ?? nested.Scale,
        };
    }

    private ComponentPlan ReadComponent(JsonSource json, TemplateSite objectSite)
    {
        if (!json.IsObject)
            throw TemplateValueReader.Mismatch(json, "a component {\"type\": ..., \"fields\": {...}}", objectSite);
        var typeValue = json.Get("type");
        // Covers both a missing type, reported at the component's line, and one that is not a
        // string, reported at its own line.
        if (typeValue is not { IsString: true })
            throw objectSite.Error(typeValue?.Line ?? json.Line, "a component needs \"type\": the component's type name");
        var site = objectSite.WithComponent(typeValue.Text);
        CheckKeys(json, ComponentKeys, site, "a component");
        var type = ComponentTypes.Find(typeValue.Text, out var problem)
                   ?? throw site.Error(typeValue.Line, problem!);
        var fields = json.Get("fields") is { } f
            ? TemplateValueReader.ReadFields(f, type, site)
            : [];
        // Site and line travel with the plan so that TemplateBuilder can still point at the JSON
        // if creating the component fails.
        return new ComponentPlan(type, ReadBool(json, "enabled", site) ?? true, fields, site, json.Line);
    }

    private void CheckSize(int line, TemplateSite site, int objects, int depth)
    {
        _objects += objects;
        if (depth > TemplateLimits.MaxDepth)
            throw site.Error(line, $"nested {depth} levels deep, more than the {TemplateLimits.MaxDepth} a template may be");
        if (_objects > TemplateLimits.MaxObjects)
            throw site.Error(line, $"more than the {TemplateLimits.MaxObjects} objects a template may have");
    }

    private static int ObjectsOf(TemplateNode node)
    {
        var count = 1;
        foreach (var child in node.Children)
            count += ObjectsOf(child);
        return count;
    }

    /// <summary>
    /// A node without children counts as one level.
    /// </summary>
    private static int LevelsOf(TemplateNode node)
    {
        var levels = 0;
        foreach (var child in node.Children)
            levels = Math.Max(levels, LevelsOf(child));
        return levels + 1;
    }

    /// <summary>Names become path segments, so they cannot be empty or hold '/'.</summary>
    private string ReadName(JsonSource json, string defaultName, string? parentPath)
    {
        var value = json.Get("name");
        if (value == null)
            return defaultName;
        // A present but unusable name is an error, never replaced by the default. The error path
        // shows the default name instead.
        if (value.IsString && value.Text.Length > 0 && !value.Text.Contains('/'))
            return value.Text;
        var site = new TemplateSite(_file, parentPath == null ? defaultName : parentPath + "/" + defaultName, null, null);
        throw TemplateValueReader.Mismatch(value, "a name without '/'", site);
    }

    private static void CheckKeys(JsonSource json, string[] allowed, TemplateSite site, string what)
    {
        // Refusing unknown keys turns a misspelling such as "postion" into an error at that key's
        // line, where it would otherwise be silently ignored.
        foreach (var p in json.Properties)
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw site.Error(p.Line, $"unknown key '{p.Name}' in {what} (allowed: {string.Join(", ", allowed)})");
        }
    }

    /// <summary>
    /// Null means the key is absent, which lets ReadObject apply a default and ReadNested keep the
    /// nested value. An explicit JSON null is a mismatch.
    /// </summary>
    private static bool? ReadBool(JsonSource json, string key, TemplateSite site) => json.Get(key) switch
    {
        null => null,
        { IsBool: true } v => v.Kind == JsonValueKind.True,
        var v => throw TemplateValueReader.Mismatch(v, $"true or false for \"{key}\"", site),
    };

    private static string? ReadString(JsonSource json, string key, TemplateSite site) => json.Get(key) switch
    {
        null => null,
        { IsString: true } v => v.Text,
        var v => throw TemplateValueReader.Mismatch(v, $"a string for \"{key}\"", site),
    };

    private static float? ReadNumber(JsonSource json, string key, TemplateSite site) => json.Get(key) switch
    {
        null => null,
        { IsNumber: true } v when float.IsFinite((float)v.Number) => (float)v.Number,
        var v => throw TemplateValueReader.Mismatch(v, $"a number for \"{key}\"", site),
    };

    /// <summary>
    /// Whole numbers are accepted however they are written, so 5 and 5.0 both give layer 5, while
    /// 5.5, -1 and 32 are refused.
    /// </summary>
    private static int? ReadLayer(JsonSource json, TemplateSite site) => json.Get("layer") switch
    {
        null => null,
        { IsNumber: true } v when v.Number is >= 0 and <= 31 && v.Number == Math.Floor(v.Number) => (int)v.Number,
        var v => throw TemplateValueReader.Mismatch(v, "a layer 0..31", site),
    };

    private static Vector2? ReadVector(JsonSource json, string key, TemplateSite site) =>
        json.Get(key) is { } v ? TemplateValueReader.ReadVector2(v, site, key) : null;

    /// <summary>[x, y], or one number for both axes.</summary>
    private static Vector2? ReadScale(JsonSource json, TemplateSite site) => json.Get("scale") switch
    {
        null => null,
        { IsNumber: true } v when float.IsFinite((float)v.Number) => new Vector2((float)v.Number),
        var v => TemplateValueReader.ReadVector2(v, site, "scale"),
    };
}
