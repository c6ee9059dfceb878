/// <summary>The creature an attribute group belongs to, as far as reading its values needs.</summary>
public interface IAttrOwner
{
    /// <summary>Read on every value read, so a type filled in after binding counts at once.</summary>
    BioType bt { get; }

    /// <summary>This map's overrides of attribute values by id; used for every creature but the player.</summary>
    IReadOnlyDictionary<int, float> MapAttrExt { get; }

    /// <summary>The battle run's bags, whose bonuses the player's reads add; none outside a battle.</summary>
    IAttrBonusBags? BonusBags { get; }
}
