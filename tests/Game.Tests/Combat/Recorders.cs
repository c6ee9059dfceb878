using Engine.Core;


namespace NinjaGame.Tests.Combat;

/// <summary>A health bar that remembers what it was asked to show.</summary>
internal sealed class RecordingBar : IHealthBar
{
    public List<string> Shown { get; } = [];

    public void SetHp(float curVal, float maxValue) { }

    public void PlayAdd(string text, string preText) => Shown.Add("add " + text + " " + preText);

    public void PlaySubNormal(string text, float scale) => Shown.Add("sub " + text);

    public void PlaySubCrit(string text) => Shown.Add("crit " + text);

    public void PlayMiss() => Shown.Add("miss");

    public void PlayOneKill() => Shown.Add("onekill");

    public void PlayLevelUp() => Shown.Add("levelup");
}

/// <summary>An animation selector that counts flashes and plays attacks and deaths of a given length.</summary>
internal sealed class RecordingAnimation : Component, IBioAnimation
{
    public int Flashes;
    public bool SkeletonHidden;

    public Action? deadAniPlayOverCallback { get; set; }

    public bool IsSkeletonShown => !SkeletonHidden;

    public bool isPlayJumpStartAni => false;

    public void PlayHurt() => Flashes++;

    public void PlayAtkAni(int index, Action? overCallback, float timeScale) => overCallback?.Invoke();

    public void HideSkeleton() => SkeletonHidden = true;
}
