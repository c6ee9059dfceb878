namespace Engine.Physics;

/// <summary>Contact callback; <paramref name="self"/> is the collider the handler is attached to.</summary>
public delegate void ContactHandler(Collider self, Collider other);
