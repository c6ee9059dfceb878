using System.Globalization;
using AppSettings;
using VaroEngine;

/// <summary>
/// One attribute value of a creature. Writes outside the table's bounds are refused; reads add the
/// player's bonuses or apply a monster's map override, fresh on every read.
/// </summary>
public sealed class AttrType
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private float _val;

    /// <summary>Made by the group only, once the row is known; starts at the row's default value.</summary>
    internal AttrType(AttrTypeSetting config, AttrTypeGroup group)
    {
        this.config = config;
        this.group = group;
        ResetVal();
    }

    public AttrTypeSetting config { get; }

    public AttrTypeGroup group { get; }

    public float Val
    {
        get => GetVal();
        set => Store(value);
    }

    public void ResetVal() => Val = config.DefaultValue;

    public float GetVal()
    {
        var owner = group.bio;
        if (owner == null || owner.bt != BioType.player)
            return owner != null && owner.MapAttrExt.TryGetValue(config.Id, out var overridden) ? overridden : _val;

        var ret = _val;
        var bags = owner.BonusBags;
        if (bags != null)
        {
            ret = AddBag(bags.SkillBag, ret);
            ret = AddBag(bags.SealBag, ret);
        }
        return AddAttr(Globals.AttrExt, ret);
    }

    /// <summary><paramref name="ret"/> plus this attribute's entry in <paramref name="attr"/>, if it has one.</summary>
    public float AddAttr(IReadOnlyDictionary<int, float>? attr, float ret) =>
        attr != null && attr.TryGetValue(config.Id, out var bonus) ? ret + bonus : ret;

    private float AddBag(IReadOnlyList<IAttrBonusHolder>? bag, float ret)
    {
        if (bag == null)
            return ret;
        // Indexing, not foreach: the bag is read through an interface and must not box an enumerator.
        for (var i = 0; i < bag.Count; i++)
            ret = AddAttr(bag[i]?.attr, ret);
        return ret;
    }

    private void Store(float value)
    {
        if (value >= config.Min && value <= config.Max)
        {
            _val = value;
            return;
        }

        // NaN compares false with both bounds and is reported against Min.
        var reason = value > config.Max
            ? string.Format(Inv, "< Max {0}", config.Max)
            : string.Format(Inv, "< Min {0}", config.Min);
        Log.Warning(config.Name + "(" + config.NameZH + "): " + string.Format(Inv, "new value {0} {1}", value, reason));
    }
}
