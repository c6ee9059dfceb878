using System.Globalization;

/// <summary>The names and paths of a built room's objects, as the battle scene finds them.</summary>
public static class RoomPaths
{
    public const string Backdrop = "backdrop";
    public const string Ground = "ground";
    public const string OneWay = "oneway";
    public const string Movers = "movers";
    public const string Volumes = "volumes";
    public const string Decor = "decor";
    public const string Outdoor = "outdoor";

    /// <summary>The portal, hidden until the room is cleared.</summary>
    public const string Portal = "outdoor/chuansongmen";

    /// <summary>The gate the portal opens in; always shown.</summary>
    public const string Gate = "outdoor/gate";

    /// <summary>The trigger the player leaves the room by; it lives in the portal, so it is there only while the portal is.</summary>
    public const string PortalTriggerName = "torii";

    public const string PortalTrigger = Portal + "/" + PortalTriggerName;

    /// <summary>Invisible walls, shown until the room is cleared.</summary>
    public const string AirWalls = "scenes_airwall";

    public const string Novice = "novice";
    public const string Bio = "bio";
    public const string PlayerParent = "bio/PlayerParent";
    public const string Player = "bio/PlayerParent/Player";
    public const string MonsterParent = "bio/MonsterParent";

    /// <summary>Objects every built room has.</summary>
    public static IReadOnlyList<string> Required { get; } =
        [Portal, PortalTrigger, AirWalls, Bio, Player, MonsterParent, Ground];

    /// <summary>The name of wave group <paramref name="wave"/> (1 first), a child of "bio".</summary>
    public static string WaveGroupName(int wave) => "wave" + wave.ToString(CultureInfo.InvariantCulture);
}
