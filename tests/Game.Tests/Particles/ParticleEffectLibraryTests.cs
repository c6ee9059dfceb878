/*
 * Checks how effect templates are read from JSON files, cached and refused, and that the shipped
 * templates work in play. The format tests write small files into a temporary folder through
 * Write() and read them back with Get, which throws on bad input, or TryGet, which returns false.
 * The tests of shipped effects use a library made without a folder argument and run its
 * definitions in a headless host. xUnit builds a new instance of the class for each test case, so
 * the cases share neither folder nor library.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Xunit;
using static NinjaGame.Tests.Particles.ParticleTestKit;

namespace NinjaGame.Tests.Particles;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// one test listens to a static log event and would also record errors raised by others.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ParticleEffectLibraryTests : IDisposable
{
    /// <summary>
    /// The random part keeps the folders of separate cases apart, so that Dispose can delete the
    /// whole folder without touching another case.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "effects-" + Guid.NewGuid().ToString("N"));

    public ParticleEffectLibraryTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Returns a new library each time, so nothing cached by an earlier one can hide the file just
    /// written.
    /// </summary>
    private ParticleEffectLibrary Write(string name, string json)
    {
        File.WriteAllText(Path.Combine(_folder, name + ".json"), json);
        return new ParticleEffectLibrary(_folder);
    }

    /// <summary>
    /// Each row gives the JSON, the path of the field to blame and a piece of the expected
    /// explanation. Paths are dotted, with zero-based indices: in the bursts row the second entry
    /// has a minimum of 5 above its maximum of 2, which is reported as emission.bursts[1].count.
    /// Some rows are wrong only in combination, such as prewarm without looping or sprite mode
    /// without a texture. The last two fail as a whole document and so have an empty path.
    /// </summary>
    [Theory]
    [InlineData("""{ "duration": "long" }""", "duration", "expected a number")]
    [InlineData("""{ "duration": 0 }""", "duration", "outside")]
    [InlineData("""{ "gravity": 99999999999999999999 }""", "gravity", "99999999999999999999 is past ±100000, more than any effect setting takes")]
    [InlineData("""{ "sizeOverLife": [[0, -2147483649], [1, 2.2]] }""", "sizeOverLife[0][1]", "is past ±100000")]
    [InlineData("""{ "lifetime": 1 }""", "lifetime", "unknown field")]
    [InlineData("""{ "start": { "colour": "#ffffff" } }""", "start.colour", "unknown field")]
    [InlineData("""{ "emission": { "bursts": [ { "count": 2 }, { "count": [5, 2] } ] } }""", "emission.bursts[1].count", "larger")]
    [InlineData("""{ "emission": { "bursts": [ { "cycles": 3, "interval": 0 } ] } }""", "emission.bursts[0].interval", "outside")]
    [InlineData("""{ "children": [ {}, { "start": { "color": "red" } } ] }""", "children[1].start.color", "colour")]
    [InlineData("""{ "children": [ { "children": [ { "render": { "texture": "nope" } } ] } ] }""", "children[0].children[0].render.texture", "no built-in texture")]
    [InlineData("""{ "shape": { "type": "hexagon" } }""", "shape.type", "not one of")]
    [InlineData("""{ "sizeOverLife": [[0, 1], [1.5, 0]] }""", "sizeOverLife[1][0]", "outside")]
    [InlineData("""{ "alphaOverLife": [[0, 1, 2]] }""", "alphaOverLife[0]", "[time, value]")]
    [InlineData("""{ "maxParticles": 2.5 }""", "maxParticles", "whole number")]
    [InlineData("""{ "render": { "mode": "sprite" } }""", "render.texture", "needs a texture")]
    [InlineData("""{ "render": { "layer": "Sky" } }""", "render.layer", "no sorting layer")]
    [InlineData("""{ "prewarm": true }""", "prewarm", "looping")]
    [InlineData("""{ "position": [1] }""", "position", "[x, y]")]
    [InlineData("""{ "duration": 1, """, "", "not valid JSON")]
    [InlineData("""[1, 2]""", "", "expected an object")]
    public void Bad_data_is_reported_with_the_file_and_the_field(string json, string field, string problem)
    {
        var library = Write("broken", json);
        var error = Assert.Throws<ParticleEffectFormatException>(() => library.Get("broken"));
        Assert.Equal(library.PathOf("broken"), error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
        // An empty field path is shown as "(file)", so the message always has the form file,
        // field, problem.
        Assert.StartsWith(error.File + ": " + (field.Length == 0 ? "(file)" : field) + ": ", error.Message);
    }

    [Fact]
    public void A_full_file_reads_every_setting()
    {
        // Uses values that tell the settings apart, so that two swapped fields would fail.
        // Settings that take a range also accept a single number, as speed does here: 2 is read as
        // new MinMax(2).
        var library = Write("full", """
            {
              // comments and trailing commas are allowed for authors
              "duration": 0.8, "looping": true, "prewarm": true, "startDelay": [0.1, 0.2], "playOnEnable": false,
              "unscaledTime": true, "space": "local", "maxParticles": 12, "scale": [1, 0.5],
              "emission": { "rate": 5, "rateOverDistance": 3, "bursts": [ { "time": 0.2, "count": [2, 4], "cycles": 2, "interval": 0.3 } ] },
              "shape": { "type": "circle", "radius": 0.4, "thickness": 0.5, "arc": 90, "angle": 45, "spread": 10 },
              "start": { "lifetime": [0.5, 1], "speed": 2, "size": [0.1, 0.2], "rotation": [0, 90], "color": ["#ff0000", "#00ff0080"] },
              "gravity": -0.5, "drag": 1.5, "velocityOverLife": { "x": 0.5, "y": 1, "orbital": 90, "radial": -0.2 },
              "rotationSpeed": [-10, 10], "colorOverLife": "#ffffff80", "sizeOverLife": 2, "alphaOverLife": [[1, 0], [0, 1]],
              "render": { "mode": "spark", "texture": "dot", "stretch": 0.1, "blend": "additive", "layer": "Overlay", "order": 3 },
              "children": [ { "name": "flash", "position": [0.5, -1], "rotation": 30 } ],
            }
            """);
        var d = library.Get("full");
        Assert.Equal("full", d.Name);
        Assert.Equal((0.8f, true, true, false, true), (d.Duration, d.Looping, d.Prewarm, d.PlayOnEnable, d.UseUnscaledTime));
        Assert.Equal(new MinMax(0.1f, 0.2f), d.StartDelay);
        Assert.Equal(SimulationSpace.Local, d.SimulationSpace);
        Assert.Equal((12, 5f, 3f), (d.MaxParticles, d.RateOverTime, d.RateOverDistance));
        Assert.Equal(new Vector2(1, 0.5f), d.Scale);
        var burst = Assert.Single(d.Bursts);
        Assert.Equal((0.2f, new MinMax(2, 4), 2, 0.3f), (burst.Time, burst.Count, burst.Cycles, burst.Interval));
        Assert.Equal((EmissionShapeKind.Circle, 0.4f, 0.5f, 90f, 45f, 10f),
            (d.Shape.Kind, d.Shape.Radius, d.Shape.Thickness, d.Shape.Arc, d.Shape.Angle, d.Shape.Spread));
        Assert.Equal((new MinMax(0.5f, 1), new MinMax(2), new MinMax(0.1f, 0.2f), new MinMax(0, 90)),
            (d.StartLifetime, d.StartSpeed, d.StartSize, d.StartRotation));
        // The last two hex digits are alpha: 80 is 128 of 255. Without them, as in #ff0000, the
        // colour equals one built from three components.
        Assert.Equal(new MinMaxColor(new Color(1, 0, 0), new Color(0, 1, 0, 128 / 255f)), d.StartColor);
        Assert.Equal((-0.5f, 1.5f, new Vector2(0.5f, 1), 90f, -0.2f),
            (d.GravityModifier, d.Drag, d.VelocityOverLife, d.OrbitalVelocity, d.RadialVelocity));
        Assert.Equal(new MinMax(-10, 10), d.RotationSpeed);
        // A lone colour or number in place of a curve holds for the whole life, so the moment it
        // is evaluated at, here 0.7 and 0.3, makes no difference.
        Assert.Equal(128 / 255f, d.ColorOverLife!.Evaluate(0.7f).A, 3);
        Assert.Equal(2f, d.SizeOverLife!.Evaluate(0.3f));
        // The file lists the key for time 1 before the key for time 0, so the order in the file
        // must not matter. Going from 1 down to 0, a quarter of the way gives 0.75.
        Assert.Equal(0.75f, d.AlphaOverLife!.Evaluate(0.25f), 4);
        Assert.Equal((ParticleRenderMode.Spark, "dot", 0.1f, BlendMode.Additive, SortingLayers.Overlay, 3),
            (d.RenderMode, d.Texture, d.Stretch, d.Blend, d.SortingLayer, d.OrderInLayer));
        var child = Assert.Single(d.Children);
        Assert.Equal(("flash", new Vector2(0.5f, -1), 30f), (child.Name, child.Position, child.Rotation));
    }

    /// <summary>
    /// TryGet hides a broken template from its caller but leaves one error in the log, while Get
    /// goes on throwing with the details.
    /// </summary>
    [Fact]
    public void A_broken_template_is_no_effect_to_players_and_is_logged_once()
    {
        var library = Write("broken", """{ "duration": -5 }""");
        var errors = new List<string>();
        void Record(string text, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception)
                errors.Add(text);
        }

        PlatformLog.MessageReceivedThreaded += Record;
        try
        {
            // Repeated requests must not repeat the error, as the single entry expected below
            // shows.
            for (var i = 0; i < 3; i++)
                Assert.False(library.TryGet("broken", out _));
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test and keep
            // collecting.
            PlatformLog.MessageReceivedThreaded -= Record;
        }
        var error = Assert.Single(errors);
        Assert.StartsWith(library.PathOf("broken") + ": duration: ", error);
        Assert.Equal("duration", Assert.Throws<ParticleEffectFormatException>(() => library.Get("broken")).Field);
    }

    [Fact]
    public void Missing_templates_are_not_found_and_bad_names_are_refused()
    {
        var library = new ParticleEffectLibrary(_folder);
        Assert.False(library.TryGet("nothing_here", out _));
        Assert.Throws<FileNotFoundException>(() => library.Get("nothing_here"));
        // Names that lead out of the folder, and empty ones, are a caller's mistake and get a
        // different exception from a missing file. Assert.Throws accepts only the exact type, not
        // a subclass.
        Assert.Throws<ArgumentException>(() => library.Get("../secrets"));
        Assert.Throws<ArgumentException>(() => library.Get(""));
    }

    [Fact]
    public void Templates_are_cached_until_cleared()
    {
        var library = Write("cached", """{ "duration": 2 }""");
        var first = library.Get("cached");
        File.WriteAllText(library.PathOf("cached"), """{ "duration": 3 }""");
        Assert.Same(first, library.Get("cached"));
        // A miss is remembered too: "later" stays unknown even after its file appears, until
        // Clear() makes the library look at the disk again.
        Assert.False(library.TryGet("later", out _));
        File.WriteAllText(library.PathOf("later"), "{}");
        Assert.False(library.TryGet("later", out _));
        library.Clear();
        Assert.Equal(3f, library.Get("cached").Duration);
        Assert.True(library.TryGet("later", out _));
        Assert.Equal(["cached", "later"], library.Names);
    }

    /// <summary>
    /// Turns each name in the default library into its own test case, so a newly shipped template
    /// is covered without a change here.
    /// </summary>
    public static TheoryData<string> ShippedEffects() => new(new ParticleEffectLibrary().Names);

    /// <summary>
    /// Follows the peak particle count, since an effect may be empty at both the start and the end
    /// of the run. One that does not loop must complete by itself exactly once; a looping one must
    /// not complete until it is stopped.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedEffects))]
    public void Every_shipped_effect_loads_plays_and_ends_or_loops(string name)
    {
        var host = Host();
        var definition = new ParticleEffectLibrary().Get(name);
        var effect = ParticleEffect.Instantiate(definition, new Vector2(1, 2));
        var completions = 0;
        effect.Completed += _ => completions++;
        var most = 0;
        for (var i = 0; i < 90; i++)
        {
            // Moving, so trails that emit by distance show too.
            effect.Transform.Position += new Vector2(0.05f, 0);
            host.Frame();
            most = Math.Max(most, Total(effect));
        }
        Assert.True(most > 0, $"{name} never showed a particle");
        if (!definition.Looping)
        {
            host.Seconds(5);
            Assert.Equal(1, completions);
            return;
        }
        Assert.Equal(0, completions);
        // Stop() ends emission only, so the loop gets five more seconds for its last particles to
        // die before completion is due.
        effect.Stop();
        host.Seconds(5);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Each name is its own case, so renaming one of these templates or making it loop fails the
    /// row that bears its name.
    /// </summary>
    [Theory]
    [InlineData("role_jump_4")]
    [InlineData("qitiao")]
    [InlineData("erduantiao")]
    [InlineData("luodi")]
    [InlineData("role_recovery")]
    [InlineData("monster_colouredribbon_1")]
    [InlineData("monster_blast_1")]
    [InlineData("buff_burning_1")]
    [InlineData("buff_poisoning_1")]
    [InlineData("bullet_thunder_1")]
    [InlineData("bullethit_yellowlaser_1")]
    [InlineData("monster_ghost_1a")]
    [InlineData("monster_ghost_1b")]
    public void Effects_the_game_plays_by_name_exist_and_end_so_their_callbacks_run(string name)
    {
        var library = new ParticleEffectLibrary();
        Assert.True(library.TryGet(name, out var definition));
        // Callers chain on these ending (teleports, wave releases, deaths); a loop would never call back.
        Assert.False(definition.Looping);
    }
}
