using System.Globalization;

namespace AppSettings;

/// <summary>
/// Names the game code looks up in the content: sound keys, text ids, picture keys, fixed rows and
/// the resource paths built from table cells. The content checker holds the data against them.
/// </summary>
public static class ContentKeys
{
    public const string PlayerName = "Player";
    public const string MedicalNinjaName = "medical_ninja";
    public const string SealScrollName = "seal_scroll";

    /// <summary>The map played when no map can be chosen for a room.</summary>
    public const string FallbackMapName = "Map0_1";

    public const int JadePropId = 101;
    public const int CurePropId = 201;

    /// <summary>ComConfig rows the game reads (row 12 has built-in defaults and may be absent).</summary>
    public static IReadOnlyList<int> RequiredComConfigIds { get; } = [5, 7, 8, 10, 11];

    public static IReadOnlyList<int> RequiredPropIds { get; } = [JadePropId, CurePropId];

    /// <summary>MusicEffect keys played by the game code.</summary>
    public static IReadOnlyList<string> SoundKeys { get; } =
    [
        "bgMain", "bg1", "bg1rest", "bg1boss", "click", "clearance", "coinCollect", "coinDrop",
        "countdown", "countdownPause", "jumpDown", "portalAppear", "portalLiving", "relo_climb",
        "relo_healed", "relo_hurt", "relo_jump", "relo_land", "relo_move", "shurikenAttack",
        "shurikenHit", "shurikenHitWall", "slot", "zapShot",
    ];

    /// <summary>Sound keys that must be background music.</summary>
    public static IReadOnlyList<string> MusicKeys { get; } = ["bgMain", "bg1", "bg1rest", "bg1boss"];

    /// <summary>Text ids the game code looks up, the battle HUD's labels included; every language file must hold them.</summary>
    public static IReadOnlyList<string> TextKeys { get; } =
    [
        "download_error", "common_ignore", "common_exit", "common_title_tips", "common_ok", "common_cancel",
        "download_msg", "common_skip", "server_error", "Hint", "Again", "Exit",
        "battle_1", "battle_2", "battle_3", "battle_4", "battle_5", "battleevent_5",
        "guide_1", "guide_2", "guide_3", "guide_4", "guide_5", "guide_6", "guide_7", "guide_8", "guide_9",
        "settlement_1", "settlement_2", "settlement_3", "No_Enough",
        .. HudText.All,
    ];

    /// <summary>PictureLanguage keys of the floating heal texts.</summary>
    public static IReadOnlyList<string> PictureKeys { get; } = ["MaxHP", "BandAir"];

    /// <summary>Weapon kinds (bullet table keys) by member name; "Empty" has no bullet.</summary>
    public static IReadOnlyList<string> WeaponKinds { get; } =
        Enum.GetValues<WeaponType>().Where(kind => kind != WeaponType.Empty).Select(kind => kind.ToString()).ToArray();

    /// <summary>Every attribute id with its name, in declaration order.</summary>
    public static IReadOnlyList<(int Id, string Name)> Attributes { get; } =
        AttrIds.All.Select(id => ((int)id, id.ToString())).ToArray();

    /// <summary>
    /// Skills the creature and bullet code switch on by id, the attribute each must carry so the
    /// code finds it, and how many of <c>Param1</c>..<c>Param3</c> it reads.
    /// </summary>
    public static IReadOnlyList<(int SkillId, int AttrId, int Params)> CodedSkills { get; } =
    [
        (1005, 702, 3), (1009, 704, 2), (1013, 707, 2),
        (1019, 708, 3), (1020, 708, 3), (1021, 709, 3), (1022, 709, 3), (1023, 710, 2), (1024, 710, 2),
    ];

    /// <summary>Attributes whose skills read parameters: the shield's two times, a bounce's search distance.</summary>
    public static IReadOnlyList<(int AttrId, int Params)> ParameterisedAttributes { get; } = [(636, 2), (704, 1)];

    public static string SoundFilePath(string clip) => "Sounds/" + clip + ".mp3";

    public static string SkillIconPath(string icon) => "Icon/skill/" + icon + ".png";

    public static string MonsterTemplatePath(string name) => "Monster/" + name + ".prefab";

    public static string MapTemplatePath(int chapter, string mapName) =>
        string.Format(CultureInfo.InvariantCulture, "Map/Map{0}/{1}.prefab", chapter, mapName);
}
