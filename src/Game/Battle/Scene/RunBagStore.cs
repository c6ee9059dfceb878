/*
 * Writes the run's skills, open offer and seal scrolls to the preference store as separated
 * numbers and rebuilds them from there. Skills are stored by id and looked up again through
 * StoredRows, then checked with CheckCanStudy; scrolls are stored by their draw and rebuilt with
 * the current chapter's effect text. The save methods only set the value and leave Prefs.Save to
 * others.
 */
using System.Globalization;
using AppSettings;
using Engine.Storage;
using VaroEngine;

/// <summary>
/// The battle scene's bags in the preference store: the learned skills, the open level-up offer and the read
/// seal scrolls, each as a list of numbers, read back under the rules that hold now.
/// </summary>
public sealed class RunBagStore(GameScene scene)
{
    public void SaveSkillBag() => Prefs.SetString(RunStateKeys.SkillBag, JoinIds(scene.curSkillBag));

    public void ReadSkillBag()
    {
        scene.curSkillBag.Clear();
        foreach (var row in StoredRows(RunStateKeys.SkillBag))
        {
            var skill = new Skill(row);
            // Each skill is checked while the bag holds just the entries accepted before it, so
            // the stored order matters.
            if (scene.CheckCanStudy(skill, null))
                scene.curSkillBag.Add(skill);
            else
                Log.Warning("出现了不符合规则的技能列表存档！");
        }
    }

    public void SaveCurTryWakeList() =>
        Prefs.SetString(RunStateKeys.CurTryWakeList, scene.curWaitSkill == null ? "" : JoinIds(scene.curWaitSkill));

    public void ReadCurTryWakeList()
    {
        var offer = new List<Skill>();
        foreach (var row in StoredRows(RunStateKeys.CurTryWakeList))
        {
            var skill = new Skill(row);
            if (scene.CheckCanStudy(skill, offer))
                offer.Add(skill);
            else
                Log.Warning("CurTryWakeList: skill {0} can no longer be offered", row.Id);
        }
        // Refused skills shorten the offer: 3 stored with 1 refused leaves 2, which SkillPanels
        // shows only if it draws 2 as well. None left gives null, meaning no open offer.
        scene.curWaitSkill = offer.Count > 0 ? offer.ToArray() : null;
    }

    public void SaveSealBag()
    {
        var bag = scene.curSealBag;
        var draws = new string[bag.Count];
        for (var i = 0; i < draws.Length; i++)
            draws[i] = bag[i].ranNum.ToString(CultureInfo.InvariantCulture);
        Prefs.SetString(RunStateKeys.SealBag, string.Join(RunStateKeys.ListSeparator, draws));
    }

    public void ReadSealBag()
    {
        scene.curSealBag.Clear();
        // The effect text is not stored, so scene.chapter must be set before this read.
        var effect = ChapterSettings.Get(scene.chapter)?.ReelEvent ?? "";
        foreach (var entry in RunStateKeys.SplitList(Prefs.GetString(RunStateKeys.SealBag, "")))
        {
            // Digits only: an entry such as -3 is skipped.
            if (!int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out var draw))
            {
                Log.Warning("SealBag: entry '{0}' skipped", entry);
                continue;
            }
            var book = new SealBook(effect, draw);
            // A scroll without a bonus is reported but kept, so the bag still counts it as read.
            if (book.attr.Count == 0)
                Log.Warning("SealBag: draw {0} finds no bonus in '{1}'", draw, effect);
            scene.curSealBag.Add(book);
        }
    }

    // The Ninjutsu rows of a stored id list; entries without a row are skipped.
    private static List<NinjutsuSetting> StoredRows(string key)
    {
        // Order and duplicates are kept: entries 12, x, 40 give the rows of 12 and 40, if both
        // exist.
        var rows = new List<NinjutsuSetting>();
        foreach (var entry in RunStateKeys.SplitList(Prefs.GetString(key, "")))
        {
            if (!int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Log.Warning("{0}: entry '{1}' skipped", key, entry);
                continue;
            }
            if (NinjutsuSettings.Get(id) is { } row)
                rows.Add(row);
        }
        return rows;
    }

    private static string JoinIds(IReadOnlyList<Skill> skills)
    {
        // The invariant culture matches the one StoredRows parses with, so ids read back the same
        // under any system language.
        var ids = new string[skills.Count];
        for (var i = 0; i < ids.Length; i++)
            ids[i] = skills[i].Id.ToString(CultureInfo.InvariantCulture);
        return string.Join(RunStateKeys.ListSeparator, ids);
    }
}
