namespace Engine.Core;

/// <summary>
/// Where each kind of world system runs within a phase of the frame: the one place that decides it, so the
/// frame is the same whichever system happened to be added first. Lower runs earlier.
/// </summary>
public enum SystemOrder
{
    /// <summary>The game's moving platforms: at the start of each physics step, before anything that rides them.</summary>
    MovingPlatforms,

    /// <summary>The collision world, after the components' physics-step hooks.</summary>
    Physics,

    /// <summary>Stored preferences, written at the end of a frame that changed them.</summary>
    Preferences,

    /// <summary>UI layout and pointer events, before the tweens of the same frame move anything.</summary>
    UI,

    /// <summary>Route requests of the flyers.</summary>
    Paths,

    Tweens,

    /// <summary>Rig animation, after the components' after-frame hooks wrote their bones.</summary>
    Rigs,
}
