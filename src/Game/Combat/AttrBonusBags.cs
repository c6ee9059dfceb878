/// <summary>
/// Where player attribute reads find the battle run's bags. The battle scene points <see cref="Source"/>
/// at itself; with no source, no scene or no bag the bags add nothing, so a read after the scene is gone
/// still gives the stored value plus the game-wide extensions.
/// </summary>
public static class AttrBonusBags
{
    public static Func<IAttrBonusBags?>? Source { get; set; }

    public static IAttrBonusBags? Current => Source?.Invoke();
}
