using Engine.Core;

namespace Engine.Hosting;

/// <summary>What the game needs of whichever host runs its world: the world, the device it draws on, and a way out.</summary>
public interface IGameHost
{
    World World { get; }

    /// <summary>The graphics adapter's name, for the start-up banner ("none" when nothing is drawn on screen).</summary>
    string GraphicsAdapter { get; }

    /// <summary>Ends the run after the current frame, through the world's quit path.</summary>
    void RequestQuit();
}
