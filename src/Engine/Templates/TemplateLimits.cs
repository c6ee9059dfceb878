namespace Engine.Templates;

/// <summary>
/// How large a template may be. The shipped templates stay under 30 objects, 10 children and 5 levels; the
/// limits sit far above that and stop a broken or hostile file from making every load run for minutes.
/// </summary>
public static class TemplateLimits
{
    public const int MaxChildren = 2_000;

    /// <summary>Objects of one template, nested templates included.</summary>
    public const int MaxObjects = 20_000;

    /// <summary>Levels from the root object down, through nested templates.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// The largest a fractional number may be: positions, speeds and sizes of the shipped templates stay under a
    /// few thousand, so a larger one is a slip that would put an object or its collider far out of the world.
    /// </summary>
    public const double MaxMagnitude = 1_000_000;
}
