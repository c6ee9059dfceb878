using NimboFramework;

namespace VaroEngine;

public static partial class Globals
{
    private static LuaRef? _scriptsChapterOverFunction;
    private static Action<int, int, string>? _scriptsChapterOver;

    /// <summary>
    /// Hands chapter results (<see cref="ChapterOver"/>) to the scripts' global "chapterover" as well; called again,
    /// it takes the scripts' current function instead of the one before. A script that defines none is logged.
    /// </summary>
    public static void SetChapterOver()
    {
        ChapterOver -= _scriptsChapterOver;
        _scriptsChapterOver = null;
        _scriptsChapterOverFunction?.Dispose();
        _scriptsChapterOverFunction = LuaModule.Instance.GetGlobalFunction("chapterover");
        if (_scriptsChapterOverFunction is not { } function)
        {
            // A failed start-up script has been reported; its missing functions follow from it.
            if (!LuaModule.Instance.StartupFailed)
                Log.Error("the scripts define no global function chapterover: chapter results reach no script");
            return;
        }
        _scriptsChapterOver = (type, gateid, items) => function.Call(type, gateid, items);
        ChapterOver += _scriptsChapterOver;
    }
}
