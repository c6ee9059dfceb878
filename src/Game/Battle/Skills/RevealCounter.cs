namespace NinjaGame.Battle.Skills;

/// <summary>Counts the finished reel reveals of one panel and runs the panel's completion once all have finished.</summary>
public sealed class RevealCounter(int total, Action? playOver)
{
    private int _finished;

    /// <summary>One reveal finished; the completion runs with the last one, and only then.</summary>
    public void Advance()
    {
        _finished++;
        if (_finished == total)
            playOver?.Invoke();
    }
}
