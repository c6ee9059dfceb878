/// <summary>
/// What the creature core asks of the creature's animation selector. Completion callbacks must also come
/// when the clip is missing or the animation is cut short, or an attack or a death would wait for ever.
/// </summary>
public interface IBioAnimation
{
    /// <summary>Run when the death animation ends.</summary>
    Action? deadAniPlayOverCallback { get; set; }

    /// <summary>The white hit flash.</summary>
    void PlayHurt();

    /// <summary>Attack <paramref name="index"/> on the upper-body track at <paramref name="timeScale"/>; <paramref name="overCallback"/> when it ends.</summary>
    void PlayAtkAni(int index, Action? overCallback, float timeScale);

    /// <summary>Hides the skeleton (a monster that bursts at death).</summary>
    void HideSkeleton();

    bool IsSkeletonShown { get; }

    /// <summary>The player's entrance animation is running.</summary>
    bool isPlayJumpStartAni { get; }
}
