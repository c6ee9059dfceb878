/*
 * Checks the order of work within a frame and the way between skeleton and scene space. Component
 * updates run first, then the rig advances and applies its animation, then AfterApply handlers
 * adjust the result that is drawn. Creature builds the shared scene with frames of 0.1 s, in which
 * "swing" turns the arm by 6 degrees per frame. The later tests cover clock choice, inactive or
 * destroyed objects and a renderer without data.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rig;
using Engine.Rig.Data;
using Xunit;

namespace NinjaGame.Tests.Rig;

public sealed class RigFrameOrderTests
{
    private static readonly SkeletonData Data = RigTestKit.Rig("""
        { "swing": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 60 } ] } } } }
        """);

    /// <summary>Game code of a creature: writes bones and resets the pose in its own Update.</summary>
    private sealed class Driver : Component
    {
        public RigRenderer Rig = null!;
        public bool ResetPose;
        /// <summary>
        /// NaN means the driver leaves the hand alone.
        /// </summary>
        public float HandX = float.NaN;
        public float ArmRotationSeenInUpdate = float.NaN;

        protected override void Update()
        {
            ArmRotationSeenInUpdate = Rig.Skeleton.Bone("arm").WorldRotation;
            // The reset comes before the hand is written, as it would otherwise wipe out HandX.
            if (ResetPose)
                Rig.Skeleton.SetToSetupPose();
            if (!float.IsNaN(HandX))
                Rig.Skeleton.Bone("hand").X = HandX;
        }
    }

    private static (HeadlessHost Host, RigRenderer Rig, Driver Driver) Creature()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var obj = new SceneObject("creature");
        var driver = obj.AddComponent<Driver>();
        var rig = obj.AddComponent<RigRenderer>();
        rig.SetData(Data);
        // Must be set before the first frame, since Driver.Update reads Rig without a null check.
        driver.Rig = rig;
        rig.State.SetAnimation(0, "swing", loop: true);
        return (host, rig, driver);
    }

    [Fact]
    public void Animations_apply_after_the_frame_updates_so_their_pose_resets_and_bone_writes_hold()
    {
        var (host, rig, driver) = Creature();
        driver.ResetPose = true;
        driver.HandX = 7;
        // Five frames give 5 * 6 = 30 degrees. The fifth Update runs before that frame's
        // animation, so it still sees the fourth frame's 24.
        host.Frames(5);
        var arm = rig.Skeleton.Bone("arm");
        Assert.Equal(30f, arm.Rotation, 3);                      // animated despite the reset in Update
        Assert.Equal(7f, rig.Skeleton.Bone("hand").X);            // no animation keys the hand's position
        Assert.Equal(24f, driver.ArmRotationSeenInUpdate, 3);      // Update sees the last drawn frame
    }

    [Fact]
    public void After_apply_handlers_aim_over_the_animated_pose_and_the_drawn_pose_follows()
    {
        var (host, rig, _) = Creature();
        rig.Transform.Position = new Vector2(100, 50);
        rig.FlipX = true;
        var target = new Vector2(90, 60);
        var seenRotation = float.NaN;
        rig.AfterApply += r =>
        {
            var arm = r.Skeleton.Bone("arm");
            // In the third frame this reads 3 * 6 = 18, not the angle aimed in the second: the
            // animation writes the arm again before each handler call.
            seenRotation = arm.Rotation;
            r.AimBone(arm, target);
        };
        host.Frames(3);
        Assert.Equal(18f, seenRotation, 3);
        var armBone = rig.Skeleton.Bone("arm");
        // The mirrored arm sits at 100 - 10 = 90, directly below the target, so both directions
        // should be straight up.
        var direction = Vector2.Normalize(target - rig.BoneWorldPosition(armBone));
        var axis = Vector2.Normalize(rig.SkeletonToWorld(armBone.LocalToWorld(Vector2.UnitX)) - rig.BoneWorldPosition(armBone));
        Assert.True(Vector2.Distance(direction, axis) < 1e-4f);
        Assert.Equal(new Vector2(90, 50), rig.BoneWorldPosition(armBone));   // mirrored: the arm sits left of the body
    }

    [Fact]
    public void Moving_a_bone_onto_a_scene_point_goes_through_the_object_transform()
    {
        var (host, rig, _) = Creature();
        rig.Transform.Position = new Vector2(-5, 2);
        rig.Transform.LocalRotation = 90;
        rig.Transform.LocalScale = new Vector2(2, 2);
        host.Frame();
        var hand = rig.Skeleton.Bone("hand");
        // MoveBone has to undo the object's offset, quarter turn and double scale, and then the
        // bone's parents, to find the local position. Reading the point back checks that both
        // directions agree.
        rig.MoveBone(hand, new Vector2(1, 3));
        var at = rig.BoneWorldPosition(hand);
        Assert.Equal(1f, at.X, 4);
        Assert.Equal(3f, at.Y, 4);
    }

    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    public void Rigs_follow_game_time_unless_told_to_follow_real_time(float worldTimeScale, bool unscaled, float expected)
    {
        var (host, rig, _) = Creature();
        host.Frame();
        var entry = rig.State.GetCurrent(0)!;
        // Only the difference is compared, so the first frame, run at normal speed, does not
        // count. Five frames at half speed add 5 * 0.1 * 0.5 = 0.25 s.
        var before = entry.TrackTime;
        rig.UseUnscaledTime = unscaled;
        host.World.Clock.TimeScale = worldTimeScale;
        host.Frames(5);
        Assert.Equal(expected, entry.TrackTime - before, 3);
    }

    [Fact]
    public void Hidden_or_destroyed_rigs_stop_advancing()
    {
        var (host, rig, _) = Creature();
        host.Frame();
        var entry = rig.State.GetCurrent(0)!;
        rig.SceneObject.SetActive(false);
        host.Frames(3);
        Assert.Equal(0.1f, entry.TrackTime, 4);
        rig.SceneObject.SetActive(true);
        // Time resumes from 0.1 s; the three hidden frames are not caught up.
        host.Frame();
        Assert.Equal(0.2f, entry.TrackTime, 4);
        SceneObject.Destroy(rig.SceneObject);
        host.Frames(2);
        Assert.Equal(0.2f, entry.TrackTime, 4);
        Assert.Equal(0, RigSystem.Of(host.World).Count);
    }

    [Fact]
    public void A_rig_renderer_without_a_rig_says_what_is_missing()
    {
        // The host is not used again, but it is created first because the scene object is given no
        // world of its own.
        _ = new HeadlessHost();
        var rig = new SceneObject("ghost").AddComponent<RigRenderer>();
        Assert.False(rig.HasRig);
        var e = Assert.Throws<InvalidOperationException>(() => rig.State);
        Assert.Contains("'ghost'", e.Message);
    }
}
