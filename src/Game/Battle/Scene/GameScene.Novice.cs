// The tutorial (chapter 0): each step opens at its start trigger and closes at its end trigger.
public partial class GameScene
{
    /// <summary>Shows the tutorial step of the current room and <see cref="noviceID"/> (the overlay only in the tutorial).</summary>
    public void TryNoviceNext() => _novice.TryNoviceNext();

    /// <summary>Closes the step that is shown and counts on to the next; step 2 leads straight into step 3.</summary>
    public void NoviceClose() => _novice.NoviceClose();

    /// <summary>The full-screen first step's tap: closed, and the next step a moment later.</summary>
    public void NoviceFirstClose() => _novice.NoviceFirstClose();
}
