namespace Engine.Core;

/// <summary>
/// An engine service stepped by the world at fixed points of the frame (physics, tweens, animation, stores).
/// Within each point, systems run by their <see cref="Order"/>, never by when they were added.
/// </summary>
public interface IWorldSystem
{
    /// <summary>This kind's place among the world's systems.</summary>
    SystemOrder Order { get; }

    /// <summary>At the start of each physics step, after pending starts, before the components' physics-step hooks.</summary>
    void BeginFixedStep(float dt) { }

    /// <summary>After the components' physics-step hooks, once per physics step.</summary>
    void FixedStep(float dt) { }

    /// <summary>After the components' frame updates, before delayed actions and step routines.</summary>
    void Update() { }

    /// <summary>After the components' after-frame hooks.</summary>
    void LateUpdate() { }

    /// <summary>After this frame's destructions took effect.</summary>
    void EndFrame() { }

    /// <summary>When the world quits, once everything is destroyed: the last end of a frame, unless the system says otherwise.</summary>
    void Quit() => EndFrame();
}
