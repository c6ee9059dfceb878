/// <summary>The room as the boss bar sees it; the battle scene implements it.</summary>
public interface IHudRoom
{
    /// <summary>Every monster of the current room, dead ones included.</summary>
    IReadOnlyList<IHudCreature?> Monsters { get; }

    /// <summary>The room's last wave is dead.</summary>
    bool IsPassClear { get; }
}
