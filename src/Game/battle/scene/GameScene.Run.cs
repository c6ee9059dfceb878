using System.Globalization;
using AppSettings;
using Engine;
using Engine.Storage;
using VaroEngine;

// The run's seal bag and its medical and seal panels.
public partial class GameScene
{
    public void ReadSealBag()
    {
        curSealBag.Clear();
        var outcomes = ChapterSettings.Get(chapter)?.SealOutcomes;
        foreach (var entry in RunStateKeys.SplitList(Prefs.GetString(RunStateKeys.SealBag, "")))
        {
            if (outcomes == null
                || !int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out var draw)
                || draw < 0 || draw >= outcomes.Count)
            {
                Log.Warning("SealBag: entry '{0}' skipped", entry);
                continue;
            }
            curSealBag.Add(new SealBook(draw, outcomes[draw]));
        }
    }

    // With no panel to answer yet, a visit ends as an answered panel ends it: the friendly NPC is used up, so a
    // rest room clears instead of staying shut for good.
    public void ShowHealthUI() => EndNpcVisit();

    public void ShowSealUI() => EndNpcVisit();

    private void EndNpcVisit()
    {
        if (curUseBio is { isDead: false } npc)
            npc.SetHP(0f, null);
    }
}
