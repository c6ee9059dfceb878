namespace AppSettings;

/// <summary>A list cell whose text does not follow its grammar.</summary>
public sealed class ListGrammarException : Exception
{
    public ListGrammarException(string message)
        : base(message)
    {
    }
}

/// <summary>One attribute id with a value (Bio <c>Attributes</c>, Ninjutsu <c>effect</c>, map overrides).</summary>
public readonly record struct AttributeValue(int AttrId, float Value);

/// <summary>Weapon positions fired together, with the group's weight (Bio <c>Skill</c>).</summary>
public sealed record WeaponGroup(int[] Positions, int Weight);

/// <summary>The creature a dying creature leaves behind, and how many (Bio <c>DeathSplit</c>).</summary>
public readonly record struct DeathSplitInfo(int BioId, int Count);

/// <summary>One seal-scroll outcome (Chapter <c>ReelEvent</c>).</summary>
public readonly record struct SealOutcome(int AttrId, float Value, int Weight);

/// <summary>Coins a monster is worth: an integer draw from <c>Min</c> up to but excluding <c>Max</c>.</summary>
public readonly record struct CoinRange(int Min, int Max);

/// <summary>A heart-drop rule: creature, chance in percent, heal in percent of maximum hit points.</summary>
public readonly record struct HeartDrop(int BioId, int ChancePercent, int HealPercent);

/// <summary>A map group with its weight (GameLevels <c>SpecialMaps</c>).</summary>
public readonly record struct MapWeight(int MapGroupId, int Weight);

/// <summary>Map groups from <c>First</c> up to but excluding <c>End</c>, each with <c>Weight</c> (GameLevels <c>MapGroup</c>).</summary>
public readonly record struct MapRange(int First, int End, int Weight);

/// <summary>Attribute overrides for every monster of one Bio id (MapGroup <c>SpecialMonster</c>).</summary>
public sealed record MonsterOverride(int BioId, AttributeValue[] Attributes);
