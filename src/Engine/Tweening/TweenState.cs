namespace Engine.Tweening;

internal enum TweenState
{
    /// <summary>Waiting in its runner's pool for the next use.</summary>
    Pooled,

    /// <summary>Created and not yet killed: waiting for its delay, playing or paused.</summary>
    Active,

    /// <summary>Killed or completed; goes back to the pool at the runner's next clean-up.</summary>
    Dead,
}
