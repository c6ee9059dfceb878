/*
 * Checks the shared tables both ways: that the rows the game code relies on are there, and that
 * the values inside the rows make sense. Run calls one method per table, and each leaves at once
 * when its table could not be read. Nothing is thrown or returned; findings go through the
 * CheckContext into its problem list, in the order the checks run. Missing sound clips are the
 * exception, as the context only collects them here and reports them when ContentChecker calls
 * ReportMissingClips at the end.
 */
using System.Globalization;

namespace AppSettings.Checker;

/// <summary>Attributes, battle levels, global numbers, sounds, pictures and items.</summary>
internal static class CommonTableCheck
{
    public static void Run(CheckContext context)
    {
        CheckAttributes(context);
        CheckBattleLevels(context);
        CheckComConfig(context);
        CheckMusic(context);
        CheckPictures(context);
        CheckProps(context);
    }

    private static void CheckAttributes(CheckContext context)
    {
        var table = context.Tables.AttrType;
        // An absent table has no rows, so going on would report every known attribute as missing
        // on top of the unreadable file.
        if (!table.IsPresent)
        {
            return;
        }

        // Filled while looking for missing rows, then used below to recognise ids and compare
        // names, so this loop has to come first.
        var known = new Dictionary<int, string>();
        foreach (var (id, name) in ContentKeys.Attributes)
        {
            known[id] = name;
            if (!table.Contains(id))
            {
                context.Report(table.WholeFile, string.Format(CultureInfo.InvariantCulture, "attribute {0} ({1}) has no row", id, name));
            }
        }

        for (var i = 0; i < table.All.Count; i++)
        {
            var row = table.All[i];
            if (!known.TryGetValue(row.Id, out var name))
            {
                context.Report(table.At(i, AttrTypeSetting.Col.Id), string.Format(CultureInfo.InvariantCulture, "attribute id {0} is not one the game has", row.Id));
            }
            else if (!string.Equals(row.Name, name, StringComparison.Ordinal))
            {
                context.Report(table.At(i, AttrTypeSetting.Col.Name), "attribute " + row.Id.ToString(CultureInfo.InvariantCulture) + " must be named " + name);
            }

            // The default is compared only when the limits are in order. With Min 10 and Max 5 no
            // default could fit, and a second report would only repeat the first mistake.
            if (row.Min > row.Max)
            {
                context.Report(table.At(i, AttrTypeSetting.Col.Min), "Min is above Max");
            }
            else if (row.DefaultValue < row.Min || row.DefaultValue > row.Max)
            {
                context.Report(table.At(i, AttrTypeSetting.Col.DefaultValue), "DefaultValue lies outside Min..Max, so the slot could never hold it");
            }

            context.RequireText(row.Language, table.At(i, AttrTypeSetting.Col.Language));
        }
    }

    private static void CheckBattleLevels(CheckContext context)
    {
        var table = context.Tables.BattleLevel;
        if (!table.IsPresent)
        {
            return;
        }

        // Starts at 0, so a table without rows, or with only negative levels, leaves it there and
        // the gap search below still looks for level 1.
        var highest = 0;
        for (var i = 0; i < table.All.Count; i++)
        {
            var row = table.All[i];
            highest = Math.Max(highest, row.Level);
            if (row.Exp <= 0)
            {
                context.Report(table.At(i, BattleLevelSetting.Col.Exp), "Exp must be above 0, or the level is passed at once");
            }
        }

        // Looks for gaps from 1 up to the highest level present. Rows 1, 2 and 4 give a highest of
        // 4 and one report, for level 3; an empty table gives one report, for level 1.
        for (var level = 1; level <= Math.Max(1, highest); level++)
        {
            if (!table.Contains(level))
            {
                context.Report(table.WholeFile, string.Format(CultureInfo.InvariantCulture, "battle level {0} has no row, so the level bar stops there", level));
            }
        }
    }

    private static void CheckComConfig(CheckContext context)
    {
        var table = context.Tables.ComConfig;
        if (!table.IsPresent)
        {
            return;
        }

        foreach (var id in ContentKeys.RequiredComConfigIds)
        {
            if (!table.Contains(id))
            {
                context.Report(table.WholeFile, string.Format(CultureInfo.InvariantCulture, "setting {0} has no row", id));
            }
        }

        for (var i = 0; i < table.All.Count; i++)
        {
            var row = table.All[i];
            // The meaning of the Param columns depends on the row id, so each case has its own
            // rules. Rows with other ids get no value check here.
            switch (row.Id)
            {
                case 5:
                    context.RequireNonNegative(row.Param1, "first wave delay", table.At(i, ComConfigSetting.Col.Param1));
                    // Param2 is addressed as the column after Param1, which holds only while the
                    // Param columns stand side by side in the table.
                    context.RequireNonNegative(row.Param2, "wave delay", table.At(i, ComConfigSetting.Col.Param1 + 1));
                    break;
                case 8:
                    // A bad pair is reported at the cell of its upper bound, here Param2 and for
                    // the boss pair Param4.
                    RequireOrdered(context, row.Param1, row.Param2, "normal monster coin pieces", table.At(i, ComConfigSetting.Col.Param1 + 1));
                    RequireOrdered(context, row.Param3, row.Param4, "boss coin pieces", table.At(i, ComConfigSetting.Col.Param1 + 3));
                    break;
                case 10:
                    if (row.Param1 < 0 || row.Param1 > 100)
                    {
                        context.Report(table.At(i, ComConfigSetting.Col.Param1), "free revive chance is a percentage from 0 to 100");
                    }

                    context.RequireNonNegative(row.Param2, "revive price", table.At(i, ComConfigSetting.Col.Param1 + 1));
                    break;
                case 12:
                    RequireOrdered(context, row.Param1, row.Param2, "safe position distances", table.At(i, ComConfigSetting.Col.Param1 + 1));
                    break;
            }
        }
    }

    /// <summary>
    /// Accepts a range that starts at 0 or above and does not run backwards. Equal ends pass, so 3
    /// to 3 is fine, while 5 to 3 and -1 to 4 are reported. Checking the lower end for a negative
    /// value is enough, because the upper end may not be below it.
    /// </summary>
    private static void RequireOrdered(CheckContext context, int least, int greatest, string what, ContentLocation where)
    {
        if (least < 0 || least > greatest)
        {
            context.Report(where, string.Format(CultureInfo.InvariantCulture, "{0}: {1} to {2} is not a range", what, least, greatest));
        }
    }

    private static void CheckMusic(CheckContext context)
    {
        var table = context.Tables.MusicEffect;
        if (!table.IsPresent)
        {
            return;
        }

        foreach (var key in ContentKeys.SoundKeys)
        {
            if (!table.Contains(key))
            {
                context.Report(table.WholeFile, "sound key " + CheckContext.Quote(key) + " has no row");
            }
        }

        for (var i = 0; i < table.All.Count; i++)
        {
            var row = table.All[i];
            // Works in one direction only: a known music key must have the background type, but a
            // row of that type under another name is not reported.
            if (ContentKeys.MusicKeys.Contains(row.Name) && row.TypeId != MusicEffectSetting.BackgroundMusicType)
            {
                context.Report(table.At(i, MusicEffectSetting.Col.TypeId), "sound key " + CheckContext.Quote(row.Name) + " is background music (TypeId 1)");
            }

            // An empty cell is not the same as silence. Silence is written as 0, which gives one
            // clip that RequireClip lets pass.
            if (row.Clips.Count == 0)
            {
                context.Report(table.At(i, MusicEffectSetting.Col.Music), "no clip given; write 0 for silence");
            }

            foreach (var clip in row.Clips)
            {
                // Repeated use of a missing clip only raises its count, so the clip ends up as one
                // problem at the first cell that named it.
                context.RequireClip(clip, table.At(i, MusicEffectSetting.Col.Music));
            }
        }
    }

    private static void CheckPictures(CheckContext context)
    {
        var table = context.Tables.PictureLanguage;
        if (!table.IsPresent)
        {
            return;
        }

        foreach (var key in ContentKeys.PictureKeys)
        {
            if (!table.Contains(key))
            {
                context.Report(table.WholeFile, "picture key " + CheckContext.Quote(key) + " has no row");
            }
        }

        for (var i = 0; i < table.All.Count; i++)
        {
            var row = table.All[i];
            // One report is made even when both parts are empty, and it then points at the folder
            // cell.
            if (row.Dir.Length == 0 || row.En.Length == 0)
            {
                context.Report(table.At(i, row.Dir.Length == 0 ? PictureLanguageSetting.Col.Dir : PictureLanguageSetting.Col.En), "picture folder and file name are both needed");
            }
            else
            {
                // Reached only with both parts filled in, so the path is complete. This tests the
                // form of the path, not whether the picture exists.
                context.RequireSafePath(row.PicturePath, table.At(i, PictureLanguageSetting.Col.Dir));
            }
        }
    }

    private static void CheckProps(CheckContext context)
    {
        var table = context.Tables.Props;
        if (!table.IsPresent)
        {
            return;
        }

        foreach (var id in ContentKeys.RequiredPropIds)
        {
            if (!table.Contains(id))
            {
                context.Report(table.WholeFile, string.Format(CultureInfo.InvariantCulture, "item {0} has no row", id));
            }
        }

        for (var i = 0; i < table.All.Count; i++)
        {
            // One text id can give several problems, one for each language file that lacks it.
            context.RequireText(table.All[i].Name, table.At(i, PropsSetting.Col.Name));
            context.RequireText(table.All[i].Description, table.At(i, PropsSetting.Col.Description));
        }
    }
}
