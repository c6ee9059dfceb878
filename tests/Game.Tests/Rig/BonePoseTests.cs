/*
 * Checks how world values follow from local ones: down the parent chain, through the mirror and
 * aim constraints, and back again when a world value is set. The tests on the Chain rig change a
 * new skeleton, call UpdateWorldTransform and then read world values. The last two step an
 * AnimationState instead, because they test what keys, cleared tracks and resets leave in the
 * pose. Expected numbers are worked out from the rigs' round values, so editing a rig means
 * working them out again.
 */
using System.Numerics;
using Engine.Rig.Data;
using Engine.Rig.Loading;
using Engine.Rig.Pose;
using Xunit;

namespace NinjaGame.Tests.Rig;

public sealed class BonePoseTests
{
    /// <summary>
    /// Each call parses the JSON anew, so tests share no skeleton data. The arm's quarter turn
    /// makes the hand's offset of 5 point up, which puts the hand at (10, 5), turned by 90 + 90 =
    /// 180. The aim has mix 0, so it leaves the arm alone until a test raises it.
    /// </summary>
    private static SkeletonData Chain() => RigFileReader.Read("""
        {
          "pixelsPerUnit": 1,
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "x": 10, "rotation": 90 },
            { "name": "hand", "parent": "arm", "x": 5, "rotation": 90, "scaleX": 2, "length": 3 },
            { "name": "target", "parent": "root", "x": 10, "y": 10 }
          ],
          "aims": [ { "name": "point", "bone": "arm", "target": "target", "mix": 0 } ],
          "animations": { "wave": { "duration": 1, "bones": { "arm": { "rotate": [ { "angle": -30 } ] } } } }
        }
        """, "chain.json");

    [Theory]
    [InlineData(false, 10f, 5f, 180f, 4f, 5f)]
    [InlineData(true, -10f, 5f, 0f, -4f, 5f)]
    public void World_values_compose_down_the_hierarchy_and_mirror_with_the_skeleton(
        bool flip, float handX, float handY, float handRotation, float tipX, float tipY)
    {
        // Unmirrored, the hand reaches 3 * 2 = 6 units along 180 degrees, from (10, 5) to (4, 5).
        // The mirror negates x, so its axis (-1, 0) becomes (1, 0) and its rotation reads 0.
        var skeleton = new Skeleton(Chain()) { FlipX = flip };
        skeleton.UpdateWorldTransform();
        var hand = skeleton.Bone("hand");
        Assert.Equal(new Vector2(handX, handY), Round(hand.WorldPosition));
        Assert.Equal(handRotation, Normal(hand.WorldRotation), 3);
        Assert.Equal(new Vector2(tipX, tipY), Round(hand.WorldTip));   // the hand's scale stretches its length
        Assert.Equal(new Vector2(1, 0), Round(hand.WorldToLocal(hand.LocalToWorld(new Vector2(1, 0)))));
    }

    [Theory]
    [InlineData(false, 20f, -7f)]
    [InlineData(true, 20f, -7f)]
    [InlineData(false, -3f, 12f)]
    [InlineData(true, 0f, 0f)]
    public void A_bone_looks_at_a_point_whatever_its_parents_and_the_mirror(bool flip, float x, float y)
    {
        var skeleton = new Skeleton(Chain()) { FlipX = flip };
        skeleton.UpdateWorldTransform();
        var hand = skeleton.Bone("hand");
        var point = new Vector2(x, y);
        // World values are read right after this with no UpdateWorldTransform between, so LookAt
        // itself has to leave them current.
        hand.LookAt(point);
        var direction = Vector2.Normalize(point - hand.WorldPosition);
        var axis = Vector2.Normalize(hand.LocalToWorld(Vector2.UnitX) - hand.WorldPosition);
        Assert.True(Vector2.Distance(direction, axis) < 1e-4f, $"{axis} does not point along {direction}");
    }

    [Fact]
    public void Setting_a_world_position_moves_the_bone_and_its_children_there()
    {
        var skeleton = new Skeleton(Chain()) { FlipX = true };
        skeleton.UpdateWorldTransform();
        var arm = skeleton.Bone("arm");
        var hand = skeleton.Bone("hand");
        var handOffset = hand.WorldPosition - arm.WorldPosition;
        // The setter has to turn the world point into local X and Y. The mirror changes the sign
        // of x and the root sits at the origin, so (3, -4) is stored as (-3, -4).
        arm.WorldPosition = new Vector2(3, -4);
        Assert.Equal(new Vector2(-3, -4), new Vector2(arm.X, arm.Y));
        Assert.Equal(new Vector2(3, -4) + handOffset, Round(hand.WorldPosition));
    }

    [Theory]
    [InlineData(1f, 45f)]
    [InlineData(0.5f, 67.5f)]
    [InlineData(0f, 90f)]
    public void An_aim_constraint_turns_its_bone_towards_the_target_by_its_mix(float mix, float armRotation)
    {
        var skeleton = new Skeleton(Chain());
        skeleton.FindAimConstraint("point")!.Mix = mix;
        var target = skeleton.Bone("target");
        // Seen from the arm at (10, 0), the target at (20, 10) lies at 45 degrees. Mix 0.5 goes
        // half the way there from 90, giving 67.5.
        target.X = 20;
        target.Y = 10;
        skeleton.UpdateWorldTransform();
        var arm = skeleton.Bone("arm");
        Assert.Equal(armRotation, arm.WorldRotation, 3);
        Assert.Equal(90f, arm.Rotation);   // the pose keeps the animated value
        var hand = skeleton.Bone("hand");
        // The hand must be placed from the arm's axes after the aim has turned them, so
        // constraints have to act before children are composed.
        Assert.Equal(arm.LocalToWorld(new Vector2(5, 0)), hand.WorldPosition);
    }

    [Fact]
    public void An_animation_may_key_the_aim_mix_and_it_returns_to_setup_when_the_track_stops()
    {
        // This aim has no name, so the animation keys it by its bone. The target is straight above
        // the arm: mix 1 gives 90, mix 0 leaves 0.
        var data = RigFileReader.Read("""
            {
              "pixelsPerUnit": 1,
              "bones": [ { "name": "root" }, { "name": "arm", "parent": "root" }, { "name": "target", "parent": "root", "y": 10 } ],
              "aims": [ { "bone": "arm", "target": "target", "mix": 0 } ],
              "animations": { "aim": { "duration": 1, "aims": { "arm": [ { "mix": 1 } ] } } }
            }
            """, "aim.json");
        var (skeleton, state) = RigTestKit.Pose(data);
        state.SetAnimation(1, "aim", loop: true);
        state.Step(0.1f);
        Assert.Equal(90f, skeleton.Bone("arm").WorldRotation, 3);
        state.ClearTrack(1);
        state.Step(0.1f);
        Assert.Equal(0f, skeleton.Bone("arm").WorldRotation, 3);
    }

    [Fact]
    public void Setup_pose_resets_bones_and_slots_separately()
    {
        var (skeleton, state) = RigTestKit.Pose(RigTestKit.Rig("""
            { "odd": { "duration": 1, "bones": { "arm": { "rotate": [ { "angle": 33 } ] } },
                       "slots": { "body": { "color": [ { "color": "#00000000" } ], "attachment": [ { "name": "b" } ] } } } }
            """));
        state.SetAnimation(0, "odd", loop: false);
        state.Step(0.5f);
        var arm = skeleton.Bone("arm");
        var slot = skeleton.FindSlot("body")!;
        arm.X = 99;
        // Slots are reset first, so the arm's 99 and 33 prove that this call leaves bones alone.
        skeleton.SetSlotsToSetupPose();
        Assert.Equal(("a", 1f), (slot.Attachment!.Name, slot.Color.A));
        Assert.Equal((99f, 33f), (arm.X, arm.Rotation));
        skeleton.SetBonesToSetupPose();
        Assert.Equal((10f, 0f), (arm.X, arm.Rotation));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// C#'s % keeps the sign of its left side, hence the added 360: -180 becomes 180 and 360
    /// becomes 0, so equal angles compare equal.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360) + 360) % 360;
}
