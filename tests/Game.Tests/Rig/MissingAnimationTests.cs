/*
 * Checks what an AnimationState does with animations it cannot play. An unknown name yields null
 * and one warning while the tracks stay as they were; a clip from other rig data throws. The first
 * test counts warnings through the static PlatformLog event.
 */
using Engine.Core;
using Engine.Rig.Animation;
using Xunit;

namespace NinjaGame.Tests.Rig;

public sealed class MissingAnimationTests
{
    [Fact]
    public void A_missing_animation_changes_nothing_returns_null_and_is_reported_once_per_name()
    {
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig("""{ "idle": { "duration": 1 } }"""));
        var warnings = new List<string>();
        void Listen(string message, string trace, LogType type)
        {
            if (type == LogType.Warning)
                warnings.Add(message);
        }
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion fails.
        PlatformLog.MessageReceived += Listen;
        try
        {
            var idle = state.SetAnimation(0, "idle", loop: true);
            state.Step(0.1f);
            Assert.False(state.HasAnimation("attack2"));
            Assert.Null(state.SetAnimation(0, "attack2", loop: false));
            Assert.Null(state.AddAnimation(0, "attack2", loop: false, 0));
            Assert.Null(state.SetAnimation(1, "death", loop: false));
            Assert.Same(idle, state.GetCurrent(0));
            Assert.Null(state.GetCurrent(1));
            // The refused AddAnimation must leave nothing queued behind "idle".
            Assert.Null(idle!.Next);
        }
        finally
        {
            PlatformLog.MessageReceived -= Listen;
        }
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'attack2'", warnings[0]);
        Assert.Contains("'death'", warnings[1]);
    }

    [Fact]
    public void An_animation_of_another_rig_is_refused()
    {
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig("""{ "idle": { "duration": 1 } }"""));
        // This clip has the same name and content as the rig's own, so it can be told apart only
        // by belonging to other data. AnimationClip.Empty belongs to no rig and is still accepted.
        var stranger = RigTestKit.Rig("""{ "idle": { "duration": 1 } }""").FindAnimation("idle")!;
        Assert.Throws<ArgumentException>(() => state.SetAnimation(0, stranger, loop: true));
        Assert.Throws<ArgumentException>(() => state.AddAnimation(0, stranger, loop: true, 0));
        Assert.Null(state.GetCurrent(0));
        Assert.NotNull(state.SetAnimation(0, AnimationClip.Empty, loop: false));
    }
}
