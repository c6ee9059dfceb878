using AppSettings;
using Engine.Core;
using VaroEngine;

/// <summary>
/// One seal scroll: the attribute bonus drawn by weight from a chapter's scroll table. The draw number is what
/// the run stores; the same number on the same table gives the same bonus again.
/// </summary>
public sealed class SealBook : IAttrBonusHolder
{
    /// <summary>The draw of a scroll not drawn yet.</summary>
    public const int NotDrawn = -1;

    private readonly Dictionary<int, float> _attr = [];
    private readonly Dictionary<int, int> _attrWeight = [];
    private readonly Dictionary<int, float> _attrAll = [];

    // Attribute ids in the order they first appear in the table: the order the draw walks.
    private readonly List<int> _order = [];

    /// <summary>A scroll of <paramref name="effect"/> (a chapter's <c>ReelEvent</c>); <see cref="NotDrawn"/> draws it now.</summary>
    public SealBook(string effect, int ranNum = NotDrawn)
    {
        this.ranNum = ranNum;
        var totalWeight = Init(effect);
        if (this.ranNum == NotDrawn)
            this.ranNum = GameRandom.Range(0, totalWeight + 1);
        var id = GetRandWeightSkill(totalWeight);
        if (id != NotDrawn)
            _attr[id] = _attrAll[id];
    }

    /// <summary>The weight draw that chose the bonus.</summary>
    public int ranNum { get; private set; }

    /// <summary>The scroll table the scroll was drawn from.</summary>
    public string effect { get; private set; } = "";

    /// <summary>The chosen bonus: one entry, none when the table or the draw found no bonus.</summary>
    public IReadOnlyDictionary<int, float> attr => _attr;

    public IReadOnlyDictionary<int, int> attrWeight => _attrWeight;

    public IReadOnlyDictionary<int, float> attrAll => _attrAll;

    /// <summary>
    /// Reads the table's bonuses and returns the total weight. A repeated attribute keeps its last value and
    /// weight, and only that weight counts, so every draw from 0 to the total finds a bonus. A table that does not
    /// parse holds none.
    /// </summary>
    public int Init(string effect)
    {
        this.effect = effect;
        _attrWeight.Clear();
        _attrAll.Clear();
        _order.Clear();
        SealOutcome[] outcomes;
        try
        {
            outcomes = ListGrammar.ParseSealOutcomes(effect);
        }
        catch (ListGrammarException e)
        {
            Log.Warning("SealBook: scroll table '{0}' unreadable: {1}", effect, e.Message);
            return 0;
        }
        foreach (var outcome in outcomes)
        {
            if (!_attrWeight.ContainsKey(outcome.AttrId))
                _order.Add(outcome.AttrId);
            _attrWeight[outcome.AttrId] = outcome.Weight;
            _attrAll[outcome.AttrId] = outcome.Value;
        }
        var total = 0;
        foreach (var id in _order)
            total += _attrWeight[id];
        return total;
    }

    /// <summary>
    /// The first attribute, in table order, at which the running weight reaches <see cref="ranNum"/> (a draw of 0
    /// takes the first even at weight 0); <see cref="NotDrawn"/> when the draw is negative or above
    /// <paramref name="totalWeight"/>.
    /// </summary>
    public int GetRandWeightSkill(int totalWeight)
    {
        if (ranNum < 0 || ranNum > totalWeight)
            return NotDrawn;
        var sum = 0;
        foreach (var id in _order)
        {
            sum += _attrWeight[id];
            if (sum >= ranNum)
                return id;
        }
        return NotDrawn;
    }
}
