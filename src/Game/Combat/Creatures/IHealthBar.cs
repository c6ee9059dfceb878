/// <summary>The health bar over a creature and the numbers it pops: what the creature core shows on it.</summary>
public interface IHealthBar
{
    void SetHp(float curVal, float maxValue);

    /// <summary>A heal of <paramref name="text"/>; <paramref name="preText"/> picks the heal's picture ("MaxHP", "BandAir" or "").</summary>
    void PlayAdd(string text, string preText);

    void PlaySubNormal(string text, float scale);

    void PlaySubCrit(string text);

    void PlayMiss();

    void PlayOneKill();

    void PlayLevelUp();
}

/// <summary>The HUD's bar over a creature, as the creature core shows things on it.</summary>
public sealed class FollowBarHealthBar(FollowBar bar) : IHealthBar
{
    public FollowBar Bar { get; } = bar;

    public void SetHp(float curVal, float maxValue) => Bar.SetHp(curVal, maxValue);

    public void PlayAdd(string text, string preText) => Bar.PlayAdd(text, preText);

    public void PlaySubNormal(string text, float scale) => Bar.PlaySubNormal(text, scale);

    public void PlaySubCrit(string text) => Bar.PlaySubCrit(text);

    public void PlayMiss() => Bar.PlayMiss();

    public void PlayOneKill() => Bar.PlayOneKill();

    public void PlayLevelUp() => Bar.PlayLevelUp();
}
