/// <summary>What one cell of a room's grid holds.</summary>
public enum RoomTile : byte
{
    Empty,
    Solid,

    /// <summary>A plank across the top of the cell: stood on from above, passed from below.</summary>
    OneWay,

    /// <summary>Solid below the diagonal from the bottom-left to the top-right corner.</summary>
    SlopeUpRight,

    /// <summary>Solid below the diagonal from the top-left to the bottom-right corner.</summary>
    SlopeUpLeft,
}

public static class RoomTiles
{
    public static bool IsSlope(this RoomTile tile) => tile is RoomTile.SlopeUpRight or RoomTile.SlopeUpLeft;

    /// <summary>Something a walker can stand on when it is the cell below its feet.</summary>
    public static bool CanStandOn(this RoomTile tile) => tile != RoomTile.Empty;
}
