using Engine.Rig.Data;
using Engine.Rig.Loading;
using Engine.Rig.Pose;
using Engine.Rig.State;

namespace NinjaGame.Tests.Rig;

/// <summary>Small rigs written inline: one pixel is one unit, so numbers read as they are written.</summary>
internal static class RigTestKit
{
    /// <summary>root → arm (10, 0) → hand (5, 0); one slot on the root with attachments "a" and "b".</summary>
    public static SkeletonData Rig(string animations = "{}", string extra = "") => RigFileReader.Read($$"""
        {
          "pixelsPerUnit": 1,
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "x": 10 },
            { "name": "hand", "parent": "arm", "x": 5 }
          ],
          "slots": [
            { "name": "body", "bone": "root", "attachments": {
                "a": { "type": "circle", "radius": 1, "fill": "#ffffff" },
                "b": { "type": "circle", "radius": 2, "fill": "#ff0000" } } }
          ],
          "events": { "step": {}, "shout": { "int": 3, "float": 1.5, "string": "hey" } },
          {{extra}}
          "animations": {{animations}}
        }
        """, "test.json");

    /// <summary>An animation holding the arm at a fixed extra rotation (and optionally the hand), lasting a second.</summary>
    public static string Hold(float arm, float? hand = null) => hand is { } h
        ? $$"""{ "duration": 1, "bones": { "arm": { "rotate": [ { "angle": {{arm}} } ] }, "hand": { "rotate": [ { "angle": {{h}} } ] } } }"""
        : $$"""{ "duration": 1, "bones": { "arm": { "rotate": [ { "angle": {{arm}} } ] } } }""";

    public static (Skeleton Skeleton, AnimationState State) Pose(SkeletonData data)
    {
        var skeleton = new Skeleton(data);
        return (skeleton, new AnimationState(skeleton));
    }

    /// <summary>Advances, applies and refreshes world transforms, as a frame does.</summary>
    public static void Step(this AnimationState state, float seconds)
    {
        state.Update(seconds);
        state.Apply();
        state.Skeleton.UpdateWorldTransform();
    }

    public static void Steps(this AnimationState state, int count, float seconds)
    {
        for (var i = 0; i < count; i++)
            state.Step(seconds);
    }

    /// <summary>Every notification of the state as text, in delivery order.</summary>
    public static List<string> Record(this AnimationState state)
    {
        var log = new List<string>();
        state.Start += e => log.Add("start " + e.AnimationName);
        state.Interrupt += e => log.Add("interrupt " + e.AnimationName);
        state.End += e => log.Add("end " + e.AnimationName);
        state.Complete += e => log.Add("complete " + e.AnimationName);
        state.Event += (e, ev) => log.Add($"event {ev.Name}@{ev.Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return log;
    }

    public static Bone Bone(this Skeleton skeleton, string name) => skeleton.FindBone(name)!;
}
