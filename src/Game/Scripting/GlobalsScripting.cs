using NimboFramework;

namespace VaroEngine;

public static partial class Globals
{
    /// <summary>Takes the scripts' global "chapterover" as <see cref="ChapterOver"/>; a script that defines none is logged.</summary>
    public static void SetChapterOver()
    {
        var function = LuaModule.Instance.GetGlobalFunction("chapterover");
        if (function == null)
        {
            if (!LuaModule.Instance.StartupFailed)
                Log.Error("the scripts define no global function chapterover: chapter results reach no script");
            ChapterOver = null;
            return;
        }
        ChapterOver = (type, gateid, items) => function.Call(type, gateid, items);
    }
}
