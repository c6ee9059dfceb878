/// <summary>The attribute ids in slot order, and the slot index of an id.</summary>
public static class AttrIds
{
    private const int NoSlot = -1;

    // Ids ascend in declaration order, so the sorted enum values are the slot order.
    private static readonly AttrId[] Ordered = Enum.GetValues<AttrId>();
    private static readonly int[] SlotById = BuildSlotIndex();

    public static IReadOnlyList<AttrId> All => Ordered;

    public static int Count => Ordered.Length;

    /// <summary>The slot of <paramref name="id"/>, or −1 when no attribute has that id.</summary>
    public static int SlotOf(int id) => (uint)id < (uint)SlotById.Length ? SlotById[id] : NoSlot;

    public static bool IsKnown(int id) => SlotOf(id) != NoSlot;

    private static int[] BuildSlotIndex()
    {
        var index = new int[(int)Ordered[^1] + 1];
        Array.Fill(index, NoSlot);
        for (var i = 0; i < Ordered.Length; i++)
            index[(int)Ordered[i]] = i;
        return index;
    }
}
