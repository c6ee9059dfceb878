/// <summary>The battle run's skill and seal bags, whose bonuses count for the player's attributes.</summary>
public interface IAttrBonusBags
{
    IReadOnlyList<IAttrBonusHolder>? SkillBag { get; }

    IReadOnlyList<IAttrBonusHolder>? SealBag { get; }
}
