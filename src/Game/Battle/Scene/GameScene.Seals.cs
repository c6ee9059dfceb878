// The friendly NPCs of the rest rooms: the medical ninja (a skill or a cure) and the seal scroll (an attribute
// bonus for the rest of the run), and the stored seal bag.
public partial class GameScene
{
    /// <summary>The medical ninja's panel: one skill by the medical weights, or the cure.</summary>
    public void ShowHealthUI() => _npcPanels.ShowHealthUI();

    /// <summary>The cure: the panel closes, the NPC is used up, and half a second later the player heals.</summary>
    public void OnHealthCure() => _npcPanels.OnHealthCure();

    /// <summary>
    /// The medical panel's leave button: the NPC is used up as by an answer, since a living NPC would keep the rest
    /// room from clearing.
    /// </summary>
    public void LeaveHealthUI() => _npcPanels.LeaveHealthUI();

    /// <summary>The seal panel with a scroll drawn now, still rolled up.</summary>
    public void ShowSealUI() => _npcPanels.ShowSealUI();

    /// <summary>The seal panel's "free": the scroll unrolls and shows its bonus.</summary>
    public void PlayADSealUI() => _npcPanels.PlayADSealUI();

    /// <summary>Reads the offered scroll (once), uses up the NPC and closes the seal panel.</summary>
    public void CloseSealUI() => _npcPanels.CloseSealUI();

    /// <summary>
    /// Adds <paramref name="book"/> to the bag (unless <paramref name="isReLearn"/>) and heals whatever it adds to the
    /// maximum hit points, so the missing hit points stay the same.
    /// </summary>
    public void LearnSealBook(SealBook book, bool isReLearn) => _npcPanels.LearnSealBook(book, isReLearn);

    public void SaveSealBag() => _bags.SaveSealBag();

    /// <summary>
    /// The stored scrolls, redrawn from the chapter's table with their draw numbers. An entry that is not a draw
    /// number is skipped; one the table no longer answers stays in the bag without a bonus, so its number is kept.
    /// </summary>
    public void ReadSealBag() => _bags.ReadSealBag();
}
