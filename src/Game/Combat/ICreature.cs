using Engine.Core;


/// <summary>What the damage and stat formulas read from a creature.</summary>
public interface ICreature : IAttrOwner, IDestroyable
{
    AttrTypeGroup attr { get; }

    PlatformType pt { get; }
}
