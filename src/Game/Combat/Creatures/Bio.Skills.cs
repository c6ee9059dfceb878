public partial class Bio
{
    public enum Element { None, Fire, Poison, Thunder }

    /// <summary>The fire, poison or thunder effect of <paramref name="skill"/> landing on this creature from <paramref name="fire"/>.</summary>
    public void PerformSkill(Bio fire, Skill? skill, AtkType at) => _elements.Perform(fire, skill, at, AreaHits);

    /// <summary>1019 and 1020 burn, 1021 and 1022 poison, 1023 and 1024 shock.</summary>
    public static Element ElementOf(int skillId) => skillId switch
    {
        1019 or 1020 => Element.Fire,
        1021 or 1022 => Element.Poison,
        1023 or 1024 => Element.Thunder,
        _ => Element.None,
    };
}
