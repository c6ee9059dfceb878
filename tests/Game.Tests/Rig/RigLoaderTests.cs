/*
 * Checks what the rig reader refuses and accepts, and how the library finds rigs by name. Broken
 * files come as a table of JSON, expected field path and part of the problem text, all run through
 * one test. The remaining tests cover the lenient syntax, the library's folder and cache, and the
 * example rig. Since the library's folder is static, the test that changes it puts it back.
 */
using Engine.Core;
using Engine.Rig.Loading;
using Xunit;

namespace NinjaGame.Tests.Rig;

public sealed class RigLoaderTests
{
    /// <summary>
    /// A bare JSON member without outer braces, so that table rows can join it with others inside
    /// their own "{ }". Slot works the same way.
    /// </summary>
    private const string Bones = """
        "bones": [ { "name": "root" }, { "name": "arm", "parent": "root" } ]
        """;

    private const string Slot = """
        "slots": [ { "name": "body", "bone": "arm", "attachments": { "a": { "type": "circle", "radius": 2, "fill": "#ffffff" } } } ]
        """;

    /// <summary>
    /// Each row holds the JSON, the exact field path and a fragment of the problem. Paths use
    /// zero-based indexes for arrays and keys for objects, as in slots[0].attachments.a.type, and a
    /// syntax error has an empty path. Misspellings such as "rotaton" and "footstpe" are the point
    /// of their rows and must stay. "inSine, outSine" is there because .NET's enum parsing accepts
    /// comma-separated names, which must not pass as a curve.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "{ \"bones\": [ { \"name\": \"root\" }, ", "", "not valid JSON at line 1" },
        { "{ }", "bones", "required" },
        { "{ \"bones\": [ { \"name\": \"root\" }, { \"name\": \"arm\", \"parent\": \"hand\" } ] }", "bones[1].parent", "no bone \"hand\" listed before \"arm\"" },
        { "{ \"bones\": [ { \"name\": \"root\" }, { \"name\": \"arm\" } ] }", "bones[1].parent", "required" },
        { "{ \"bones\": [ { \"name\": \"root\", \"rotaton\": 5 } ] }", "bones[0].rotaton", "unknown field" },
        { "{ \"bones\": [ { \"name\": \"root\", \"x\": \"5\" } ] }", "bones[0].x", "expected a number, got \"5\"" },
        { "{ \"bones\": [ { \"name\": \"root\", \"y\": -2147483649 } ] }", "bones[0].y", "-2147483649 is past ±100000, more than any rig setting takes" },
        { "{ \"bones\": [ { \"name\": \"root\", \"x\": 1e300 } ] }", "bones[0].x", "1e300 is past ±100000" },
        { "{ " + Bones + ", \"slots\": [ { \"name\": \"s\", \"bone\": \"leg\" } ] }", "slots[0].bone", "no bone named \"leg\"" },
        { "{ " + Bones + ", \"slots\": [ { \"name\": \"s\", \"bone\": \"arm\", \"attachments\": { \"a\": { \"type\": \"star\" } } } ] }",
            "slots[0].attachments.a.type", "\"star\" is not a shape" },
        { "{ " + Bones + ", \"slots\": [ { \"name\": \"s\", \"bone\": \"arm\", \"attachments\": { \"a\": { \"type\": \"circle\", \"radius\": 2 } } } ] }",
            "slots[0].attachments.a", "draws nothing" },
        { "{ " + Bones + ", \"slots\": [ { \"name\": \"s\", \"bone\": \"arm\", \"attachments\": { \"a\": [ { \"type\": \"circle\", \"radius\": 2, \"fill\": \"skin\" } ] } } ] }",
            "slots[0].attachments.a[0].fill", "\"skin\" is not a colour" },
        { "{ " + Bones + ", \"slots\": [ { \"name\": \"s\", \"bone\": \"arm\", \"attachments\": { \"a\": { \"type\": \"circle\", \"radius\": 2, \"fill\": \"#fff\" } } } ] }",
            "slots[0].attachments.a.fill", "\"#fff\" is not a colour" },
        { "{ " + Bones + ", \"slots\": [ { \"name\": \"s\", \"bone\": \"arm\", \"attachment\": \"b\", \"attachments\": { \"a\": { \"type\": \"circle\", \"radius\": 2, \"fill\": \"#ffffff\" } } } ] }",
            "slots[0].attachment", "no attachment \"b\"" },
        { "{ " + Bones + ", \"animations\": { \"run\": { \"bones\": { \"leg\": { } } } } }", "animations.run.bones.leg", "no bone named \"leg\"" },
        { "{ " + Bones + ", \"animations\": { \"run\": { \"bones\": { \"arm\": { \"rotate\": [ { \"time\": 0.5 }, { \"time\": 0.2 } ] } } } } }",
            "animations.run.bones.arm.rotate[1].time", "increasing time order" },
        { "{ " + Bones + ", \"animations\": { \"run\": { \"bones\": { \"arm\": { \"rotate\": [ { \"curve\": \"wobbly\" } ] } } } } }",
            "animations.run.bones.arm.rotate[0].curve", "\"wobbly\" is not a curve" },
        { "{ " + Bones + ", \"animations\": { \"run\": { \"bones\": { \"arm\": { \"rotate\": [ { \"curve\": \"inSine, outSine\" } ] } } } } }",
            "animations.run.bones.arm.rotate[0].curve", "\"inSine, outSine\" is not a curve" },
        { "{ " + Bones + ", \"animations\": { \"run\": { \"duration\": 0.5, \"bones\": { \"arm\": { \"rotate\": [ { \"time\": 1 } ] } } } } }",
            "animations.run.duration", "keys go on until 1 s" },
        { "{ " + Bones + ", \"animations\": { \"run\": { \"events\": [ { \"time\": 0.1, \"name\": \"footstpe\" } ] } } }",
            "animations.run.events[0].name", "not declared" },
        { "{ " + Bones + ", " + Slot + ", \"animations\": { \"blink\": { \"slots\": { \"body\": { \"attachment\": [ { \"name\": \"shut\" } ] } } } } }",
            "animations.blink.slots.body.attachment[0].name", "has no attachment \"shut\" (it has: a)" },
        { "{ " + Bones + ", \"animations\": { \"run\": { } }, \"mixes\": [ { \"from\": \"run\", \"to\": \"walk\", \"duration\": 0.2 } ] }",
            "mixes[0].to", "no animation named \"walk\"" },
        { "{ " + Bones + ", \"aims\": [ { \"bone\": \"root\", \"target\": \"arm\" } ] }", "aims[0].target", "must not be \"root\" or hang below it" },
        { "{ \"pixelsPerUnit\": 0, " + Bones + " }", "pixelsPerUnit", "must be more than 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_rig_file_is_refused_with_the_file_and_field_named(string json, string field, string problem)
    {
        var e = Assert.Throws<RigLoadException>(() => RigFileReader.Read(json, "Rigs/bad.json"));
        Assert.Equal("Rigs/bad.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        // With an empty field the message goes straight from the file to the problem, without a
        // second colon.
        Assert.StartsWith("Rigs/bad.json: " + (field.Length > 0 ? field + ": " : ""), e.Message);
    }

    [Fact]
    public void Authors_may_use_comments_trailing_commas_and_a_palette()
    {
        var data = RigFileReader.Read("""
            // a comment
            {
              "palette": { "skin": "#e0b090" },
              "bones": [ { "name": "root" }, ],
              "slots": [ { "name": "s", "bone": "root", "attachments": { "a": { "type": "circle", "radius": 2, "fill": "skin" } } } ],
            }
            """, "Rigs/nice.json");
        // The rig's name is the file name without folder and extension. The fill "skin" resolves
        // through the palette to the same colour as its hex value.
        Assert.Equal("nice", data.Name);
        Assert.Equal(Color.Hex("#e0b090"), data.Slots[0].Attachments[0].Colors[0]);
    }

    [Fact]
    public void The_library_reads_a_rig_once_by_name_from_its_folder()
    {
        var folder = Directory.CreateTempSubdirectory("rigs").FullName;
        // Folder is shared by everything that uses the library, so the old value is kept and
        // restored in the finally block, even after a failed assertion.
        var saved = RigLibrary.Folder;
        try
        {
            RigLibrary.Folder = folder;
            File.WriteAllText(Path.Combine(folder, "blob.json"), """{ "bones": [ { "name": "root" } ] }""");
            var first = RigLibrary.Get("blob");
            // The same instance proves the second call was answered from the cache, so callers
            // share one SkeletonData.
            Assert.Same(first, RigLibrary.Get("blob"));
            Assert.True(RigLibrary.Exists("blob"));
            // A name that climbs out of the folder must not count as an existing rig.
            Assert.False(RigLibrary.Exists("../blob"));
            var missing = Assert.Throws<RigLoadException>(() => RigLibrary.Get("nobody"));
            // A missing file is reported like a broken one, with the full path and no field.
            Assert.Equal(Path.Combine(folder, "nobody.json") + ": no such file", missing.Message);
        }
        finally
        {
            RigLibrary.Folder = saved;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_example_rig_loads_with_every_animation_it_documents()
    {
        // Forgets rigs read earlier, so the example is loaded from its file here.
        RigLibrary.Clear();
        var data = RigLibrary.Get("example");
        // Order counts in this comparison, so adding, removing or reordering an animation in the
        // example means changing this list. The bone count below is tied to the file in the same
        // way.
        Assert.Equal(["idle", "run", "jumpUp", "attack", "aim"], data.Animations.Select(a => a.Name));
        Assert.Equal(15, data.Bones.Count);
        // Each slot needs at least one attachment and a set-up index of 0 or more, so that none
        // starts out empty. The slot's name is the failure message.
        Assert.All(data.Slots, s => Assert.True(s.Attachments.Count > 0 && s.SetupAttachment >= 0, s.Name));
        Assert.Equal(["footstep", "footstep"], data.FindAnimation("run")!.Events.Select(e => e.Name));
    }
}
