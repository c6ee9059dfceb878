/// <summary>Where the boss bar finds the room: the battle scene points <see cref="Source"/> at itself.</summary>
public static class HudRoom
{
    public static Func<IHudRoom?>? Source { get; set; }

    public static IHudRoom? Current => Source?.Invoke();
}
