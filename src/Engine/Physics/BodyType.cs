namespace Engine.Physics;

/// <summary>How a body moves during <see cref="PhysicsWorld.Step"/>.</summary>
public enum BodyType
{
    /// <summary>Moves only when its owner writes its pose.</summary>
    Static = 0,

    /// <summary>Moves by its velocity each step and by pose writes; never pushed by contacts.</summary>
    Kinematic = 1,

    /// <summary>Falls with gravity and collides with non-trigger static and kinematic colliders.</summary>
    Dynamic = 2,
}
