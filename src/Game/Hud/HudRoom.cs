using Engine.Core;

/// <summary>Where a world's boss bar finds the room: the battle scene points <see cref="Source"/> at itself.</summary>
public sealed class HudRoom
{
    public Func<IHudRoom?>? Source { get; set; }

    public IHudRoom? Current => Source?.Invoke();

    public static HudRoom Of(World world) => world.StateOf<HudRoom>();
}
