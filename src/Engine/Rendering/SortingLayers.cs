/*
 * Holds draw-order numbers as compile-time constants and resolves the same layers from their names
 * through a private dictionary.
 */
namespace Engine.Rendering;

/// <summary>Named drawing layers, back to front.</summary>
public static class SortingLayers
{
    public const int Background = -100;
    public const int Default = 0;
    public const int Ground = 10;
    public const int Props = 20;
    public const int Creatures = 30;
    public const int Bullets = 40;
    public const int Effects = 50;
    public const int Overlay = 60;

    /// <summary>
    /// A new constant needs an entry here too, or TryGet will not find it; lookups are
    /// case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, int> Names = new()
    {
        ["Background"] = Background, ["Default"] = Default, ["Ground"] = Ground, ["Props"] = Props,
        ["Creatures"] = Creatures, ["Bullets"] = Bullets, ["Effects"] = Effects, ["Overlay"] = Overlay,
    };

    public static bool TryGet(string name, out int layer) => Names.TryGetValue(name, out layer);
}
