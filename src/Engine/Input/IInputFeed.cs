namespace Engine.Input;

/// <summary>
/// Writes or reads a frame's input after the host has read the devices and before the world reads it: a bot
/// playing, a recorder keeping the frame, a replay putting a kept frame back.
/// </summary>
public interface IInputFeed
{
    /// <summary>Called at the top of every world frame; returns the frame's real length to run it with.</summary>
    double Feed(InputFrame frame, double realDeltaSeconds);
}
