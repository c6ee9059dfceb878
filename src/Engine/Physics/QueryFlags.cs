namespace Engine.Physics;

/// <summary>Options shared by all queries.</summary>
[Flags]
public enum QueryFlags
{
    None = 0,

    /// <summary>Trigger colliders are reported too (they never are otherwise).</summary>
    IncludeTriggers = 1,

    /// <summary>Casts hit one-way platforms from every side, like any other collider.</summary>
    OneWayAsSolid = 2,
}
