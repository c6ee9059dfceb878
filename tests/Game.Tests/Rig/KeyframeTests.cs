/*
 * Checks how keyframes become pose values: the curve between two keys, how each kind of key
 * combines with the set-up pose, and the exact moment an attachment switches. Each test builds a
 * rig from JSON, plays one animation on track 0, moves time on and reads the bone or slot. Time
 * adds up across the calls within a test, so the order of the steps matters.
 */
using Engine.Core;
using Engine.Rig.Loading;
using Xunit;

namespace NinjaGame.Tests.Rig;

public sealed class KeyframeTests
{
    // The arm turns 0 → 90 between 0 s and 1 s with the first key's curve, then 90 → 180 linearly.
    [Theory]
    [InlineData("linear", 0.25f, 22.5f)]
    [InlineData("stepped", 0.99f, 0f)]
    [InlineData("stepped", 1.0f, 90f)]
    [InlineData("inQuad", 0.5f, 22.5f)]
    [InlineData("outQuad", 0.5f, 67.5f)]
    [InlineData("inOutSine", 0.5f, 45f)]
    [InlineData("outBack", 0.5f, 97.894f)]
    [InlineData("inQuad", 1.5f, 135f)]
    [InlineData("outQuad", 0f, 0f)]
    [InlineData("linear", 5f, 180f)]
    public void A_key_curve_shapes_the_way_to_the_next_key(string curve, float time, float expected)
    {
        // The curve belongs to the key it leaves, so at 1.5 s the first key's inQuad no longer
        // counts and the angle is 90 + 45 = 135. At 0.5 s inQuad gives 0.25 * 90 = 22.5, while
        // outBack overshoots to about 1.0877 * 90. Time 5 is past the last key, which holds at
        // 180.
        var data = RigTestKit.Rig($$"""
            { "turn": { "bones": { "arm": { "rotate": [
                { "time": 0, "angle": 0, "curve": "{{curve}}" }, { "time": 1, "angle": 90 }, { "time": 2, "angle": 180 } ] } } } }
            """);
        var (skeleton, state) = RigTestKit.Pose(data);
        state.SetAnimation(0, "turn", loop: false);
        state.Update(time);
        state.Apply();
        Assert.Equal(expected, skeleton.Bone("arm").Rotation, 2);
    }

    [Fact]
    public void Bone_keys_build_on_the_setup_pose_and_slot_keys_replace_it()
    {
        // Positions are divided by pixelsPerUnit, so x 20 becomes 2. Bone keys then combine with
        // that set-up: translation adds (2 + 5 / 10 = 2.5), rotation adds (30 + 15 = 45) and scale
        // multiplies (2 * 1.5 = 3). A key without a time counts as time 0.
        var data = RigFileReader.Read("""
            {
              "pixelsPerUnit": 10,
              "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 20, "y": 10, "rotation": 30, "scaleX": 2 } ],
              "slots": [ { "name": "body", "bone": "arm", "color": "#ff000080", "attachments": {
                  "a": { "type": "circle", "radius": 1, "fill": "#ffffff" }, "b": { "type": "circle", "radius": 1, "fill": "#ffffff" } } } ],
              "animations": { "all": { "duration": 2,
                "bones": { "arm": {
                  "rotate": [ { "angle": 15 } ],
                  "translate": [ { "x": 5, "y": -10 } ],
                  "scale": [ { "x": 1.5, "y": 0.5 } ] } },
                "slots": { "body": {
                  "color": [ { "time": 0, "color": "#00ff00" }, { "time": 1, "color": "#0000ff00" } ],
                  "attachment": [ { "time": 0, "name": "a" }, { "time": 0.5, "name": "b" }, { "time": 1.5, "name": null } ] } } } }
            }
            """, "kinds.json");
        var (skeleton, state) = RigTestKit.Pose(data);
        var arm = skeleton.Bone("arm");
        var slot = skeleton.FindSlot("body")!;
        Assert.Equal((2f, 1f, 30f, 2f, 1f), (arm.X, arm.Y, arm.Rotation, arm.ScaleX, arm.ScaleY));
        Assert.Equal(Color.Hex("#ff000080"), slot.Color);

        state.SetAnimation(0, "all", loop: false);
        state.Update(0.5f);
        state.Apply();
        Assert.Equal(2.5f, arm.X, 4);
        Assert.Equal(0f, arm.Y, 4);
        Assert.Equal(45f, arm.Rotation, 4);
        Assert.Equal(3f, arm.ScaleX, 4);
        Assert.Equal(0.5f, arm.ScaleY, 4);
        // Halfway between opaque green and fully transparent blue, each channel is 0.5 or 0. The
        // set-up red leaves no trace, so the colour was replaced, not tinted.
        Assert.Equal(new Color(0, 0.5f, 0.5f, 0.5f), slot.Color);
        Assert.Equal("b", slot.Attachment!.Name);

        // This adds to the 0.5 s already played, reaching 1.7 s, past the null key at 1.5 s that
        // empties the slot.
        state.Update(1.2f);
        state.Apply();
        Assert.Null(slot.Attachment);
    }

    [Fact]
    public void An_attachment_key_switches_exactly_at_its_time()
    {
        var data = RigTestKit.Rig("""
            { "blink": { "duration": 1, "slots": { "body": { "attachment": [ { "time": 0, "name": "a" }, { "time": 0.5, "name": "b" } ] } } } }
            """);
        var (skeleton, state) = RigTestKit.Pose(data);
        var slot = skeleton.FindSlot("body")!;
        state.SetAnimation(0, "blink", loop: true);
        state.Step(0.49f);
        Assert.Equal("a", slot.Attachment!.Name);
        // The time is now 0.5 s, and a key counts from its own time on. The next half second
        // reaches the loop's end, which must read as time 0 and show "a" again.
        state.Step(0.01f);
        Assert.Equal("b", slot.Attachment!.Name);
        state.Step(0.5f);
        Assert.Equal("a", slot.Attachment!.Name);
    }
}
