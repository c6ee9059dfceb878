using NimboFramework;

/// <summary>The battle's own texts with numbers in them follow a language switch.</summary>
public partial class GameScene : ILanguageFollower
{
    void ILanguageFollower.Refresh()
    {
        if (ChapterAndPassBar != null)
            _room.FillChapterBar();
        // The wave bar is only filled while the waves run; a hidden one waits for them.
        if (WaveBar is { ActiveSelf: true })
            UpdateWaveBar();
    }
}
