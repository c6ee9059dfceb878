/// <summary>A learned skill or a read seal scroll: attribute bonuses by id that the player holds while it is in the bag.</summary>
public interface IAttrBonusHolder
{
    IReadOnlyDictionary<int, float> attr { get; }
}
