using Engine.Rig;
using Engine.Rig.State;

/// <summary>Skeleton helpers for one-shot animations with a callback (effects, panels), stopping and resetting.</summary>
public static class RigUtil
{
    /// <summary>
    /// Plays <paramref name="animName"/> on the track and runs <paramref name="func"/> once when that entry
    /// completes (the first loop for a looping one). A rig that is missing or lacks the animation, or an
    /// entry cut short before it completes, runs <paramref name="func"/> at once: whoever waits for it goes on.
    /// </summary>
    public static TrackEntry? PlayAni(RigRenderer? sg, string animName, Action? func, int trackIndex, bool loop)
    {
        if (sg is not { HasRig: true, IsDestroyed: false } || !sg.State.HasAnimation(animName))
        {
            func?.Invoke();
            return null;
        }
        var entry = sg.State.SetAnimation(trackIndex, animName, loop)!;
        EntryContinuation.Watch(entry, func);
        return entry;
    }

    /// <summary>
    /// Fades the track out over <paramref name="mixDuration"/>. An empty track, or one already fading out at
    /// least as fast, is left alone, so calling this every frame lets the fade finish.
    /// </summary>
    public static void StopAni(RigRenderer? sg, int trackIndex, float mixDuration)
    {
        if (sg is not { HasRig: true, IsDestroyed: false })
            return;
        var current = sg.State.GetCurrent(trackIndex);
        if (current == null || (current.IsEmptyAnimation && current.MixDuration - current.MixTime <= mixDuration))
            return;
        sg.State.SetEmptyAnimation(trackIndex, mixDuration);
    }

    /// <summary><see cref="StopAni"/> for every track.</summary>
    public static void StopAllAni(RigRenderer? sg, float mixDuration)
    {
        if (sg is not { HasRig: true, IsDestroyed: false })
            return;
        for (var i = 0; i < sg.State.TrackCount; i++)
            StopAni(sg, i, mixDuration);
    }

    public static bool IsHasAnimation(RigRenderer? sg, string animationName) =>
        sg is { HasRig: true, IsDestroyed: false } && sg.State.HasAnimation(animationName);

    /// <summary>Back to the set-up pose with nothing playing.</summary>
    public static void ResetAni(RigRenderer? sg)
    {
        if (sg is not { HasRig: true, IsDestroyed: false })
            return;
        sg.Skeleton.SetToSetupPose();
        sg.State.ClearTracks();
    }
}
