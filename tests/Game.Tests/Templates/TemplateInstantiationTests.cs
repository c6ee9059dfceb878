/*
 * Checks how JSON templates become live scene objects. Each test writes small prefab files into a
 * temporary content folder, loads or instantiates them through one TemplateLibrary, and compares
 * the resulting tree, field values and hook records with what the JSON asked for. xUnit builds a
 * new instance of the class for each test, so folder, host and library are fresh every time. The
 * hook and probe records are static lists that outlive a test, so the constructor empties them
 * before anything is created.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Templates;
using Xunit;

namespace NinjaGame.Tests.Templates;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which keeps other members
/// of this collection from adding to the static records during a test.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TemplateInstantiationTests : IDisposable
{
    private readonly ContentFolder _content = new();
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the library is
    /// built or any object is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TemplateLibrary _library;

    public TemplateInstantiationTests()
    {
        TplGate.Hooks.Clear();
        TplProbe.Seen.Clear();
        // The resolver returns a sprite carrying the requested path, so a test can read back which
        // path was asked for. Only "missing.png" resolves to null.
        _library = new TemplateLibrary(_content.Root,
            new AssetResolverTable().Register(path => path == "missing.png" ? null : new TplSprite(path)));
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Every_kind_of_field_value_reaches_the_component()
    {
        // The values sit at the edges of each conversion: an integer written with an exponent, the
        // largest byte, a non-ASCII label, combined flags, a nested object holding a struct, and a
        // private field marked as serialized.
        _content.Write("gate.prefab", """
            {
              "components": [{ "type": "TplGate", "fields": {
                "speed": 2.5, "hp": 1e2, "big": 9007199254740993, "small": 255, "open": true, "label": "门",
                "mood": "Angry", "sides": "Left, Top", "offset": [1, -2], "aim": [1, 2, 3],
                "tint": "#ff800080", "ids": [3, 1, 2], "names": ["a", "b"],
                "wave": { "count": 4, "ids": [7], "delay": { "min": 0.5, "max": 1 } },
                "range": { "min": -1, "max": 1 }, "optional": null, "secret": 42, "Damage": 7.25,
                "icon": { "asset": "ui/icon.png" }, "frames": [{ "asset": "f1" }, { "asset": "f2" }]
              } }]
            }
            """);
        var gate = _library.Instantiate("gate.prefab").GetComponent<TplGate>()!;

        Assert.Equal(2.5f, gate.speed);
        Assert.Equal(100, gate.hp);
        // This is 2^53 + 1, which a double cannot represent: a detour through double would give
        // 9007199254740992 and fail here.
        Assert.Equal(9007199254740993L, gate.big);
        Assert.Equal(255, gate.small);
        Assert.True(gate.open);
        Assert.Equal("门", gate.label);
        Assert.Equal(TplMood.Angry, gate.mood);
        Assert.Equal(TplSides.Left | TplSides.Top, gate.sides);
        Assert.Equal(new Vector2(1, -2), gate.offset);
        Assert.Equal(new Vector3(1, 2, 3), gate.aim);
        // The hex digits are read as red, green, blue, alpha: ff, 80, 00, 80 become 255, 128, 0
        // and 128, each divided by 255.
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), gate.tint);
        Assert.Equal([3, 1, 2], gate.ids);
        Assert.Equal(["a", "b"], gate.names);
        Assert.Equal(4, gate.wave.count);
        Assert.Equal([7], gate.wave.ids);
        Assert.Equal(0.5f, gate.wave.delay.min);
        Assert.Equal(1f, gate.wave.delay.max);
        Assert.Equal(-1f, gate.range.min);
        // The component initializes this field to 5, so null shows that an explicit JSON null was
        // written and not skipped.
        Assert.Null(gate.optional);
        Assert.Equal(42, gate.Secret);
        Assert.Equal(7.25f, gate.Damage);
        Assert.Equal("ui/icon.png", gate.icon!.Path);
        Assert.Equal(["f1", "f2"], gate.frames.Select(f => f.Path));
    }

    [Fact]
    public void The_tree_keeps_names_order_layers_transforms_and_active_flags()
    {
        // Layers are left out on A and B1 to test inheritance, and the scale is given once as a
        // single number and once as a pair.
        _content.Write("Map/Map1/1.prefab", """
            {
              "name": "Root", "layer": 8, "position": [3, 4], "rotation": 90, "scale": 2,
              "children": [
                { "name": "A", "tag": "Finish", "scale": [1, -1] },
                { "name": "B", "layer": 5, "active": false, "children": [{ "name": "B1" }] }
              ]
            }
            """);
        var parent = new SceneObject("mapParent") { Layer = 3 };
        parent.Transform.LocalPosition = new Vector2(10, 0);

        var root = _library.Instantiate("Map/Map1/1.prefab", parent);

        Assert.Same(parent, root.Parent);
        Assert.Equal("mapParent/Root", root.Path);
        Assert.Equal(new Vector2(3, 4), root.Transform.LocalPosition);
        // The template's position is local to the given parent: (10, 0) + (3, 4) = (13, 4).
        Assert.Equal(new Vector2(13, 4), root.Transform.Position);
        Assert.Equal(90, root.Transform.LocalRotation);
        Assert.Equal(new Vector2(2, 2), root.Transform.LocalScale);
        Assert.Equal(["A", "B"], root.Children.Select(c => c.Name));
        var (a, b) = (root.Find("A")!, root.Find("B")!);
        // A states no layer and takes 8 from the template's root, not 3 from the outer parent.
        Assert.Equal((8, "Finish", new Vector2(1, -1)), (a.Layer, a.Tag, a.Transform.LocalScale));
        Assert.Equal((5, false), (b.Layer, b.ActiveSelf));
        // B1 takes layer 5 from B, its nearest ancestor that states one, and is inactive in the
        // hierarchy because B is, although B1 has no flag of its own.
        Assert.Equal((5, false), (root.Find("B/B1")!.Layer, root.Find("B/B1")!.ActiveInHierarchy));
    }

    [Fact]
    public void A_root_without_a_layer_gets_layer_zero_even_under_a_layered_parent()
    {
        // With no name in the JSON, the root is called after the file without its extension. Its
        // layer falls back to 0, not the parent's 5, and the child then inherits that 0.
        _content.Write("plain.prefab", """{ "children": [{ "name": "kid" }] }""");
        var parent = new SceneObject("ui") { Layer = 5 };

        var root = _library.Instantiate("plain.prefab", parent);

        Assert.Equal("plain", root.Name);
        Assert.Equal((0, 0), (root.Layer, root.Find("kid")!.Layer));
    }

    [Fact]
    public void References_resolve_to_objects_transforms_and_components_of_the_same_instance()
    {
        // The same path "Arm/Hand" must yield an object for one field and a component for another,
        // so the field's type decides what a reference becomes. The empty path means the root
        // itself, whose gate satisfies the interface field.
        _content.Write("refs.prefab", """
            {
              "name": "Root",
              "components": [{ "type": "TplGate", "fields": {
                "target": { "ref": "Arm/Hand" }, "pivot": { "ref": "Arm" }, "other": { "ref": "Arm/Hand" },
                "anyTarget": { "ref": "" }, "points": [{ "ref": "Arm" }, { "ref": "Arm/Hand" }]
              } }],
              "children": [{ "name": "Arm", "children": [
                { "name": "Hand", "components": [{ "type": "TplGate", "fields": { "speed": 9 } }] }
              ] }]
            }
            """);
        var first = _library.Instantiate("refs.prefab");
        var second = _library.Instantiate("refs.prefab");

        // Checking both instances by identity catches references that were resolved once and then
        // shared: they would point into the wrong tree for one of the two.
        foreach (var root in new[] { first, second })
        {
            var gate = root.GetComponent<TplGate>()!;
            var hand = root.Find("Arm/Hand")!;
            Assert.Same(hand, gate.target);
            Assert.Same(root.Find("Arm")!.Transform, gate.pivot);
            Assert.Same(hand.GetComponent<TplGate>(), gate.other);
            Assert.Same(gate, gate.anyTarget);
            Assert.Equal([root.Find("Arm")!, hand], gate.points);
        }
    }

    [Fact]
    public void Each_instance_gets_its_own_arrays_lists_and_plain_objects()
    {
        _content.Write("w.prefab", """
            { "components": [{ "type": "TplGate", "fields": { "ids": [1], "names": ["x"], "wave": { "ids": [2] } } }] }
            """);
        var a = _library.Instantiate("w.prefab").GetComponent<TplGate>()!;
        var b = _library.Instantiate("w.prefab").GetComponent<TplGate>()!;

        // One instance is changed in place, so a collection shared with the other, or with the
        // parsed template, would show up in the checks on b.
        a.ids[0] = 100;
        a.names.Add("y");
        a.wave.ids.Add(3);

        Assert.Equal([1], b.ids);
        Assert.Equal(["x"], b.names);
        Assert.Equal([2], b.wave.ids);
        Assert.NotSame(a.wave, b.wave);
    }

    [Fact]
    public void Nested_templates_take_overrides_and_keep_their_references_inside_each_copy()
    {
        // The turret's own position and name act as defaults. Left overrides both, Right keeps (0,
        // 5) but is switched off, and the third use changes nothing and stays "Turret".
        _content.Write("Parts/turret.prefab", """
            {
              "name": "Turret", "position": [0, 5],
              "components": [{ "type": "TplGate", "fields": { "pivot": { "ref": "Barrel" }, "speed": 1 } }],
              "children": [{ "name": "Barrel" }]
            }
            """);
        _content.Write("ship.prefab", """
            {
              "name": "Ship",
              "components": [{ "type": "TplGate", "fields": { "target": { "ref": "Right/Barrel" } } }],
              "children": [
                { "template": "Parts/turret.prefab", "name": "Left", "position": [-1, 0] },
                { "template": "Parts/turret.prefab", "name": "Right", "active": false },
                { "template": "Parts/turret.prefab" }
              ]
            }
            """);
        var ship = _library.Instantiate("ship.prefab");

        Assert.Equal(["Left", "Right", "Turret"], ship.Children.Select(c => c.Name));
        Assert.Equal(new Vector2(-1, 0), ship.Find("Left")!.Transform.LocalPosition);
        Assert.Equal(new Vector2(0, 5), ship.Find("Right")!.Transform.LocalPosition);
        Assert.False(ship.Find("Right")!.ActiveSelf);
        // "Barrel" is written once in the turret file, yet each copy must point to the barrel
        // beneath itself.
        foreach (var name in new[] { "Left", "Right", "Turret" })
            Assert.Same(ship.Find(name + "/Barrel")!.Transform, ship.Find(name)!.GetComponent<TplGate>()!.pivot);
        // The outer template can refer into a nested one, using the overridden name "Right" and
        // not the name in the turret's file.
        Assert.Same(ship.Find("Right/Barrel"), ship.GetComponent<TplGate>()!.target);
        // Both spellings reach the same cached template, so a leading "./" and backslashes must
        // not produce a second entry.
        Assert.Same(_library.Load("Parts/turret.prefab"), _library.Load("./Parts\\turret.prefab"));
    }

    [Fact]
    public void Creation_hooks_run_after_the_whole_tree_exists_with_its_fields_set()
    {
        // The root's probe refers to an object further down the tree, so it only reports speed 4
        // if creation, field values and references are all finished before the first Awake.
        _content.Write("probe.prefab", """
            {
              "name": "Root",
              "components": [{ "type": "TplProbe", "fields": { "gate": { "ref": "Far/Deep" }, "note": "root" } }],
              "children": [
                { "name": "Far", "children": [{ "name": "Deep", "components": [
                  { "type": "TplGate", "fields": { "speed": 4 } },
                  { "type": "TplProbe", "fields": { "note": "deep" } }
                ] }] },
                { "name": "Asleep", "active": false, "components": [{ "type": "TplGate" }] },
                { "name": "Off", "components": [{ "type": "TplGate", "enabled": false }] }
              ]
            }
            """);
        var root = _library.Instantiate("probe.prefab");

        // A probe looks for "Far/Deep" starting from its own object. The one on Deep has nothing
        // beneath it and reports "missing", and its unset gate field gives "none".
        Assert.Equal(["Root: note=root gate=4 deep=present", "Deep: note=deep gate=none deep=missing"], TplProbe.Seen);
        // A disabled component on an active object still gets Awake but no OnEnable, while a
        // component on an inactive object gets neither until the object is activated below.
        Assert.Equal(["Deep.Awake", "Deep.OnEnable", "Off.Awake"], TplGate.Hooks);
        Assert.False(root.Find("Off")!.GetComponent<TplGate>()!.Enabled);

        root.Find("Asleep")!.SetActive(true);
        Assert.Equal(["Deep.Awake", "Deep.OnEnable", "Off.Awake", "Asleep.Awake", "Asleep.OnEnable"], TplGate.Hooks);
    }

    [Fact]
    public void A_template_is_parsed_once_until_the_library_is_cleared()
    {
        _content.Write("c.prefab", """{ "name": "One" }""");
        var first = _library.Load("c.prefab");
        // The file changes on disk, but the next load must still return the first parsed object.
        // Only Clear makes the library read the new text.
        _content.Write("c.prefab", """{ "name": "Two" }""");

        Assert.Same(first, _library.Load("c.prefab"));
        _library.Clear();
        Assert.Equal("Two", _library.Load("c.prefab").Name);
    }

    [Fact]
    public void Paths_whose_case_differs_from_the_files_still_find_them()
    {
        // On a case-sensitive file system a direct open of the lower-case path would fail, so the
        // library has to match the names itself.
        _content.Write("GameOther/UIMonster/Boss_1.prefab", """{ "name": "Boss" }""");

        Assert.Equal("Boss", _library.Instantiate("gameother/uimonster/boss_1.prefab").Name);
    }
}
