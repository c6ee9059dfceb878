using AppSettings;

/// <summary>The skills a slot reel draws its filler slots from.</summary>
public interface IMarqueeSkills
{
    /// <summary>Every skill of the battle.</summary>
    IReadOnlyList<NinjutsuSetting> AllSkills { get; }

    /// <summary>Fills <paramref name="into"/> with the skills still learnable when <paramref name="taken"/> are already offered.</summary>
    void LearnableAgainst(IReadOnlyList<NinjutsuSetting> taken, List<NinjutsuSetting> into);
}
