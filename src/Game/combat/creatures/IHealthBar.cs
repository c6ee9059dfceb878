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

/// <summary>A component of a creature's widget template (bar, pointer arrow) that is told its creature once made.</summary>
public interface ICreatureWidget
{
    void Bind(Bio bio);
}
