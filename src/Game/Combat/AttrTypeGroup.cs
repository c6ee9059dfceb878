using AppSettings;
using VaroEngine;

/// <summary>A creature's 81 attributes, one slot per id, filled from the AttrType table.</summary>
public sealed partial class AttrTypeGroup
{
    private readonly Dictionary<int, AttrType> _all = [];
    private AttrType[]? _slots;

    /// <summary>Key under which follow-up effects attach to the creature.</summary>
    public string guid { get; } = Guid.NewGuid().ToString("D");

    /// <summary>Set when the player's hit points must be recomputed at the next creature set-up.</summary>
    public bool isResetTempAttr;

    public float curHp;

    /// <summary>Seconds until the shield toggles.</summary>
    public float shiledCD;

    public IAttrOwner? bio { get; private set; }

    /// <summary>The bound creature's type, read live; none while unbound, which reads like a monster without overrides.</summary>
    public BioType? bioTyoe => bio?.bt;

    public IReadOnlyDictionary<int, AttrType> all => _all;

    /// <summary>False until <see cref="Init"/> has found a row for every attribute.</summary>
    public bool IsReady => _slots != null;

    public AttrType this[AttrId id] => Slot(id);

    /// <summary>
    /// Makes every slot at its table default. When rows are missing they are reported in one error (none when
    /// the whole table does not load: that was reported at its load) and the group keeps what it had, so a
    /// creature with broken content stays unconfigured instead of half-filled.
    /// </summary>
    public bool Init()
    {
        var slots = new AttrType[AttrIds.Count];
        var missing = new List<int>();
        for (var i = 0; i < slots.Length; i++)
        {
            var id = (int)AttrIds.All[i];
            var row = AttrTypeSettings.Get(id);
            if (row == null)
            {
                missing.Add(id);
                continue;
            }
            slots[i] = new AttrType(row, this);
        }

        if (missing.Count > 0)
        {
            if (!AttrTypeSettings.IsUnusable)
                Log.Error("not find {0} for AttrTypeSettings !", string.Join(", ", missing));
            return false;
        }

        _all.Clear();
        foreach (var slot in slots)
            _all.Add(slot.config.Id, slot);
        _slots = slots;
        return true;
    }

    public void ResetAll()
    {
        foreach (var slot in _all.Values)
            slot.ResetVal();
    }

    public void BindBio(IAttrOwner creature) => bio = creature;

    public void SetValue(int id, float val)
    {
        if (_all.TryGetValue(id, out var slot))
            slot.Val = val;
        else
            Log.Warning("attrtype id: {0} not find", id);
    }

    private AttrType Slot(AttrId id) =>
        (_slots ?? throw new InvalidOperationException("attribute " + id + " read before the group was set up"))[AttrIds.SlotOf((int)id)];
}
