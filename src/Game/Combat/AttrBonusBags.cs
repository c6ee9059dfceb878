using Engine.Core;

/// <summary>
/// Where a world's player attribute reads find the battle run's bags. The battle scene points <see cref="Source"/>
/// at itself; with no source, no scene or no bag the bags add nothing, so a read after the scene is gone
/// still gives the stored value plus the game-wide extensions.
/// </summary>
public sealed class AttrBonusBags
{
    public Func<IAttrBonusBags?>? Source { get; set; }

    public IAttrBonusBags? Current => Source?.Invoke();

    public static AttrBonusBags Of(World world) => world.StateOf<AttrBonusBags>();
}
