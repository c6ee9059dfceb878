/*
 * Checks how the template library refuses bad input: faulty fields and objects, broken JSON,
 * oversized or circular templates, ambiguous types and paths outside the content root. Tests write
 * template text into a temporary content folder, load or instantiate it, and compare the error
 * with the expected file, line, object path and reason. Data tables supply most cases, and the
 * limits are tested on both sides. A headless host supplies the world, which must stay empty after
 * a failed instantiation.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Templates;
using Xunit;

namespace NinjaGame.Tests.Templates;

/// <summary>
/// Each faulty template marks its faulty line with "// &lt;-"; the error must name the file, that line and the
/// object path, and must leave nothing of the tree behind.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TemplateErrorTests : IDisposable
{
    /// <summary>
    /// Hides System.IO.File inside this class, so file calls below need the full name.
    /// </summary>
    private const string File = "Map/Map1/1.prefab";
    private readonly ContentFolder _content = new();
    private readonly HeadlessHost _host = new();
    private readonly TemplateLibrary _library;

    public TemplateErrorTests()
    {
        // The list is static and may hold entries from earlier tests, which would spoil the check
        // that it is empty.
        TplGate.Hooks.Clear();
        // Only sprites get a resolver, and it returns null for "missing.png". That gives the table
        // two separate faults: an asset not found, and a type with no resolver, as with TplSound.
        _library = new TemplateLibrary(_content.Root,
            new AssetResolverTable().Register(path => path == "missing.png" ? null : new TplSprite(path)));
    }

    public void Dispose() => _content.Dispose();

    private static string Portal(string fields) => $$"""
        {
          "name": "Root",
          "children": [
            { "name": "Child" },
            { "name": "Portal", "components": [{ "type": "TplGate", "fields": {
        {{fields}}
            } }] }
          ]
        }
        """;

    /// <summary>
    /// Each row holds the template, a part of the message saying where the fault is, and a part
    /// saying why. The "Por/tal" row expects 'Root/SceneObject', since a refused name does not
    /// appear in the path.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { Portal("""  "speed": "fast" // <-"""), "object 'Root/Portal': component 'TplGate': field 'speed'", "expected a number, got \"fast\"" },
        { Portal("""  "sped": 1 // <-"""), "field 'sped'", "TplGate has no field of that name" },
        { Portal("""  "Speed": 1 // <-"""), "field 'Speed'", "did you mean 'speed'?" },
        { Portal("""  "fixedValue": 1 // <-"""), "field 'fixedValue'", "TplGate.fixedValue is read-only" },
        { Portal("""  "Secret": 1 // <-"""), "field 'Secret'", "TplGate.Secret is read-only" },
        { Portal("""  "hp": 1.5 // <-"""), "field 'hp'", "expected an integer, got 1.5" },
        { Portal("""  "speed": 99999999999999999999 // <-"""), "field 'speed'", "99999999999999999999 is past ±1000000, more than any template number takes" },
        { Portal("""  "offset": [0, -2147483649] // <-"""), "field 'offset'", "-2147483649 is past ±1000000" },
        { Portal("""  "small": 256 // <-"""), "field 'small'", "256 is out of range for Byte" },
        { Portal("""  "open": 1 // <-"""), "field 'open'", "expected true or false, got 1" },
        { Portal("""  "label": 7 // <-"""), "field 'label'", "expected a string, got 7" },
        { Portal("""  "mood": "Furious" // <-"""), "field 'mood'", "expected one of Calm, Angry, Sleepy, got \"Furious\"" },
        { Portal("""  "mood": "Calm, Angry" // <-"""), "field 'mood'", "expected one of Calm, Angry, Sleepy" },
        { Portal("""  "tint": "#12345" // <-"""), "field 'tint'", "expected a colour \"#rrggbb\" or \"#rrggbbaa\"" },
        { Portal("""  "offset": [1] // <-"""), "field 'offset'", "expected [x, y], got an array" },
        { Portal("""  "range": null // <-"""), "field 'range'", "expected a TplRange, got null" },
        { Portal("""  "wave": { "count": "x" } // <-"""), "field 'wave.count'", "expected an integer, got \"x\"" },
        { Portal("""  "ids": [1, "two"] // <-"""), "field 'ids[1]'", "expected an integer, got \"two\"" },
        { Portal("""  "speed": { "ref": "Child" } // <-"""), "field 'speed'", "cannot hold an object reference" },
        { Portal("""  "target": "Child" // <-"""), "field 'target'", "expected {\"ref\": \"path\"}" },
        { Portal("""  "target": { "ref": "Nowhere" } // <-"""), "field 'target'", "broken reference \"Nowhere\": no object at that path" },
        { Portal("""  "other": { "ref": "Child" } // <-"""), "field 'other'", "object 'Child' has no TplGate" },
        { Portal("""  "icon": { "asset": "missing.png" } // <-"""), "field 'icon'", "asset \"missing.png\" not found" },
        { Portal("""  "sound": { "asset": "boom.mp3" } // <-"""), "field 'sound'", "no asset resolver for TplSound" },
        { Portal("""  "Guarded": -1 // <-"""), "field 'Guarded'", "setting it failed" },
        { """
          { "name": "Root", "children": [{ "name": "Portal", "components": [
            { "type": "NoSuchThing" } // <-
          ] }] }
          """, "object 'Root/Portal': component 'NoSuchThing'", "unknown component type" },
        { """
          { "name": "Root", "children": [{ "name": "Portal", "components": [
            { "type": "TplFragile" } // <-
          ] }] }
          """, "component 'TplFragile'", "could not be created: cannot be made" },
        { """
          { "name": "Root", "children": [
            { "name": "Portal", "postion": [1, 2] } // <-
          ] }
          """, "object 'Root/Portal'", "unknown key 'postion'" },
        { """
          { "name": "Root", "children": [
            { "name": "Portal", "layer": 32 } // <-
          ] }
          """, "object 'Root/Portal'", "expected a layer 0..31, got 32" },
        { """
          { "name": "Root", "children": [
            { "name": "Portal", "position": [1, "up"] } // <-
          ] }
          """, "object 'Root/Portal'", "expected [x, y] for \"position\" of numbers, got \"up\" at index 1" },
        { """
          { "name": "Root", "children": [
            { "name": "Por/tal" } // <-
          ] }
          """, "object 'Root/SceneObject'", "expected a name without '/'" },
        { """
          { "name": "Root", "children": [
            { "name": "Portal", "template": "Parts/none.prefab" } // <-
          ] }
          """, "object 'Root/Portal'", "nested template \"Parts/none.prefab\": template file not found" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_template_names_file_line_and_object_path_and_leaves_nothing_behind(
        string json, string where, string reason)
    {
        _content.Write(File, json);
        var line = json.Split('\n').ToList().FindIndex(l => l.Contains("// <-")) + 1;

        var error = Assert.Throws<TemplateException>(() => _library.Instantiate(File));

        Assert.StartsWith($"{File}:{line}: ", error.Message);
        Assert.Contains(where, error.Message);
        Assert.Contains(reason, error.Message);
        // Instantiation may fail when part of the tree is already built, so no root may remain in
        // the active scene.
        Assert.Empty(_host.World.ActiveScene.Roots);
        // Runs one frame, so that a hook still due on a leftover component would be recorded
        // before the list is checked.
        _host.Frame();
        Assert.Empty(TplGate.Hooks);
    }

    public static TheoryData<string, int, string> BadJson => new()
    {
        { "{ \"name\": \"Root\",\n  \"children\": [ { \"name\": \"A\" }\n    { \"name\": \"B\" } ] }", 3, "invalid JSON" },
        { "{ \"name\": \"Root\",\n  \"name\": \"Again\" }", 2, "duplicate key 'name'" },
        { "{ \"name\": \"Root\",\n  \"children\": [", 2, "invalid JSON" },
        { "", 1, "invalid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadJson))]
    public void Bad_json_names_the_file_and_line(string json, int line, string reason)
    {
        _content.Write(File, json);

        // Load is enough here: bad JSON must be refused before anything is instantiated.
        var error = Assert.Throws<TemplateException>(() => _library.Load(File));

        Assert.StartsWith($"{File}:{line}: ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_string_holding_invalid_utf8_is_bad_json_naming_the_file_and_line()
    {
        // Creates the file through the helper first. The raw bytes then replace it, because a C#
        // string written as text would not produce invalid UTF-8.
        _content.Write(File, "");
        System.IO.File.WriteAllBytes(Path.Combine(_content.Root, File), [.. "{ \"name\": \"Root\",\n  \"tag\": \""u8, 0xC3, 0x28, .. "\" }"u8]);

        var error = Assert.Throws<TemplateException>(() => _library.Load(File));

        Assert.Equal($"{File}:2: invalid JSON: a string holds invalid UTF-8", error.Message);
    }

    /// <summary>
    /// Repeats one object count times, joined by commas, to fill a children array.
    /// </summary>
    private static string Kids(int count, string kid) => string.Join(",", Enumerable.Repeat(kid, count));

    /// <summary>
    /// Builds objects nested one inside the other: 1 gives "{}", and 3 gives an object in an object
    /// in an object.
    /// </summary>
    private static string Chain(int levels) =>
        levels == 1 ? "{}" : "{ \"children\": [" + Chain(levels - 1) + "] }";

    /// <summary>
    /// Rows with an empty reason sit exactly on a limit and must load. The root counts as a level,
    /// so Chain(63) makes the permitted 64 and Chain(64) makes 65. Twenty children with 1,000 each
    /// come to 20,020 objects before the root, although no single object has more than 2,000
    /// children.
    /// </summary>
    public static TheoryData<string, string, string> Oversized => new()
    {
        { "{ \"name\": \"Root\",\n  \"children\": [" + Kids(2_001, "{}") + "] }", "2:", "object 'Root': 2001 children, more than the 2000 an object may have" },
        { "{ \"name\": \"Root\",\n  \"children\": [" + Kids(2_000, "{}") + "] }", "", "" },
        { "{ \"name\": \"Root\", \"children\": [\n" + Kids(20, "{ \"children\": [" + Kids(1_000, "{}") + "] }") + "] }", "2:", "more than the 20000 objects a template may have" },
        { "{ \"name\": \"Root\", \"children\": [\n" + Chain(64) + "] }", "2:", "nested 65 levels deep, more than the 64 a template may be" },
        { "{ \"name\": \"Root\", \"children\": [\n" + Chain(63) + "] }", "", "" },
        { "{ \"name\": \"Root\", \"children\": [\n" + Kids(10, "{ \"template\": \"part.prefab\" }") + "] }", "2:", "more than the 20000 objects a template may have" },
    };

    /// <summary>part.prefab holds 2,001 objects, so ten of it go over the limit on objects.</summary>
    [Theory]
    [MemberData(nameof(Oversized))]
    public void An_oversized_template_is_refused_naming_file_and_line(string json, string line, string reason)
    {
        // Its 2,000 children are just within the limit for one object, so the part is valid alone
        // and fails only through repetition.
        _content.Write("part.prefab", "{ \"children\": [" + Kids(2_000, "{}") + "] }");
        _content.Write(File, json);

        if (reason.Length == 0)
        {
            Assert.NotNull(_library.Load(File));
            return;
        }
        var error = Assert.Throws<TemplateException>(() => _library.Load(File));

        // The expected line carries its own colon, so "2:" yields a prefix such as "1.prefab:2: ".
        Assert.StartsWith($"{File}:{line} ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_template_that_includes_itself_is_refused()
    {
        _content.Write("a.prefab", """{ "children": [{ "template": "b.prefab" }] }""");
        _content.Write("b.prefab", """{ "children": [{ "template": "a.prefab" }] }""");

        var error = Assert.Throws<TemplateException>(() => _library.Load("a.prefab"));

        // The error is placed where the loop closes, at the object in b.prefab that includes
        // a.prefab again, and not in the file that was asked for.
        Assert.StartsWith("b.prefab:1: object 'b/(template)'", error.Message);
        Assert.Contains("includes itself (a.prefab → b.prefab → a.prefab)", error.Message);
    }

    [Fact]
    public void An_error_inside_a_nested_template_names_the_nested_file()
    {
        _content.Write("outer.prefab", """{ "children": [{ "template": "inner.prefab" }] }""");
        _content.Write("inner.prefab", "{ \"name\": \"Inner\",\n  \"components\": [{ \"type\": \"TplGate\", \"fields\": { \"hp\": true } }] }");

        var error = Assert.Throws<TemplateException>(() => _library.Load("outer.prefab"));

        // The path starts at the nested template's own root, so the message can be followed within
        // inner.prefab alone.
        Assert.StartsWith("inner.prefab:2: object 'Inner': component 'TplGate': field 'hp'", error.Message);
    }

    [Fact]
    public void A_short_name_shared_by_two_component_types_needs_the_full_name()
    {
        _content.Write("amb.prefab", """{ "components": [{ "type": "Twin" }] }""");
        // The template writes the nested class with a dot, while the error message lists such
        // types with the runtime's plus sign.
        _content.Write("full.prefab", """{ "components": [{ "type": "NinjaGame.Tests.Templates.TwinsB.Twin" }] }""");

        var error = Assert.Throws<TemplateException>(() => _library.Load("amb.prefab"));
        var root = _library.Instantiate("full.prefab");

        Assert.Contains("ambiguous component type, use the full name: NinjaGame.Tests.Templates.TwinsA+Twin, NinjaGame.Tests.Templates.TwinsB+Twin", error.Message);
        Assert.IsType<TwinsB.Twin>(root.Components.Single());
    }

    /// <summary>
    /// Covers climbing out directly and from a subfolder, backslashes, absolute paths of both
    /// platforms, and paths that name no file.
    /// </summary>
    public static TheoryData<string> RefusedPaths => new()
    {
        "../secret.prefab",
        "Map/../../secret.prefab",
        "..\\secret.prefab",
        "/tmp/secret.prefab",
        "C:\\secret.prefab",
        "",
        "./",
    };

    [Theory]
    [MemberData(nameof(RefusedPaths))]
    public void Paths_leaving_the_content_root_are_refused(string path)
    {
        // Puts a real file outside the root, so that a path which got there would find something
        // to load.
        System.IO.File.WriteAllText(Path.Combine(_content.Outside, "secret.prefab"), """{ "name": "Secret" }""");

        var error = Assert.Throws<TemplateException>(() => _library.Load(path));

        // Reason has to contain one of the two words, so a plain "not found" does not pass as a
        // refusal.
        Assert.Matches("refused|empty", error.Reason);
    }
}

/// <summary>
/// Together with TwinsB this gives two component types with the short name Twin. Renaming either
/// class or its holder breaks the ambiguity test, which spells out both full names.
/// </summary>
public static class TwinsA
{
    public sealed class Twin : Component;
}

public static class TwinsB
{
    public sealed class Twin : Component;
}
