using AppSettings;

/// <summary>A seal scroll read in this run: the attribute bonus of the outcome it drew.</summary>
public sealed class SealBook : IAttrBonusHolder
{
    private readonly Dictionary<int, float> _attr = [];

    public SealBook(int drawNumber, SealOutcome outcome)
    {
        this.drawNumber = drawNumber;
        _attr[outcome.AttrId] = outcome.Value;
    }

    /// <summary>Which outcome of the chapter's table was drawn; what the run stores.</summary>
    public int drawNumber { get; }

    public IReadOnlyDictionary<int, float> attr => _attr;
}
