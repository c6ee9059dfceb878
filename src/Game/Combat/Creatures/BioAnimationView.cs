/// <summary>The rig-driven animation selector as the creature core asks things of it.</summary>
public sealed class BioAnimationView(BioAnimation animation) : IBioAnimation
{
    public BioAnimation Animation { get; } = animation;

    public Action? deadAniPlayOverCallback
    {
        get => Animation.deadAniPlayOverCallback;
        // Passes straight through to the wrapped animation, so setting it replaces the callback
        // held there.
        set => Animation.deadAniPlayOverCallback = value;
    }

    /// <summary>
    /// Without a rig the skeleton counts as shown; with one, the rig object's own active flag
    /// decides, which HideSkeleton turns off.
    /// </summary>
    public bool IsSkeletonShown => Animation.rig is not { } rig || rig.SceneObject.ActiveSelf;

    public bool isPlayJumpStartAni => Animation.isPlayJumpStartAni;

    public void PlayHurt() => Animation.rig?.PlayHurt();

    public void PlayAtkAni(int index, Action? overCallback, float timeScale) => Animation.PlayAtkAni(index, overCallback, timeScale);

    public void HideSkeleton() => Animation.rig?.SceneObject.SetActive(false);
}
