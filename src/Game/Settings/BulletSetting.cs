/*
 * Reads one row of the weapon table into a record of flight, aiming and sound values. Unlike
 * tables keyed by a number, this one uses the text in BulletName as its key, and BulletSettings
 * stores the records under it. Reload takes the cells by the positions in Col, and the two sound
 * columns are kept twice, as raw text and as the list of clips parsed from it.
 */
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One weapon kind, keyed by the weapon type's member name.</summary>
public sealed class BulletSetting : ISettingRecord<BulletSetting, string>
{
    public BulletSetting(TabTableRow row)
    {
        Reload(row);
    }

    /// <summary>
    /// The order must follow Col, for instance HitSound as the eighth spec with index 7. Both sound
    /// columns are String here because their clip lists are parsed only in Reload.
    /// </summary>
    public static TableSchema Schema { get; } = new(
        "Bullet#子弹表.tsv",
        nameof(BulletSetting),
        new ColumnSpec(nameof(BulletName), CellKind.String),
        new ColumnSpec(nameof(TrackForce), CellKind.Float),
        new ColumnSpec(nameof(ExplosionRange), CellKind.Float),
        new ColumnSpec(nameof(Rebounds), CellKind.Int),
        new ColumnSpec(nameof(AimingTime), CellKind.Float),
        new ColumnSpec(nameof(PauseTime), CellKind.Float),
        new ColumnSpec(nameof(AttackSound), CellKind.String),
        new ColumnSpec(nameof(HitSound), CellKind.String));

    public string BulletName { get; private set; } = string.Empty;

    public float TrackForce { get; private set; }

    public float ExplosionRange { get; private set; }

    public int Rebounds { get; private set; }

    public float AimingTime { get; private set; }

    public float PauseTime { get; private set; }

    /// <summary>"0", or sound clips of which one plays when a bullet is fired.</summary>
    public string AttackSound { get; private set; } = string.Empty;

    /// <summary>
    /// Derived from AttackSound on each Reload; code that picks a clip should use this list, not
    /// split the text itself.
    /// </summary>
    public IReadOnlyList<string> AttackSoundClips { get; private set; } = [];

    /// <summary>"0", or sound clips of which one plays when a monster's bullet bursts.</summary>
    public string HitSound { get; private set; } = string.Empty;

    public IReadOnlyList<string> HitSoundClips { get; private set; } = [];

    string ISettingRecord<BulletSetting, string>.PrimaryKey => BulletName;

    /// <summary>
    /// Returns the cell's text as the key and must read the same column as BulletName, or a record
    /// would be found under a key that differs from its PrimaryKey.
    /// </summary>
    public static string ParsePrimaryKey(TabTableRow row) => row.CellString(Col.BulletName);

    public static BulletSetting FromRow(TabTableRow row) => new(row);

    /// <summary>
    /// Updates the record in place, so a weapon that holds it sees new values after a reload.
    /// </summary>
    public void Reload(TabTableRow row)
    {
        BulletName = row.CellString(Col.BulletName);
        TrackForce = row.CellFloat(Col.TrackForce);
        ExplosionRange = row.CellFloat(Col.ExplosionRange);
        Rebounds = row.CellInt(Col.Rebounds);
        AimingTime = row.CellFloat(Col.AimingTime);
        PauseTime = row.CellFloat(Col.PauseTime);
        AttackSound = row.CellString(Col.AttackSound);
        // Parses the property set one line earlier, so the raw text must be assigned first;
        // HitSound follows the same order.
        AttackSoundClips = RecordReading.Grammar(row, Schema, Col.AttackSound, AttackSound, ListGrammar.ParseOptionalClips);
        HitSound = row.CellString(Col.HitSound);
        HitSoundClips = RecordReading.Grammar(row, Schema, Col.HitSound, HitSound, ListGrammar.ParseOptionalClips);
    }

    /// <summary>
    /// Zero-based cell positions that Reload and ParsePrimaryKey rely on; change them only together
    /// with the order in Schema.
    /// </summary>
    public static class Col
    {
        public const int BulletName = 0;
        public const int TrackForce = 1;
        public const int ExplosionRange = 2;
        public const int Rebounds = 3;
        public const int AimingTime = 4;
        public const int PauseTime = 5;
        public const int AttackSound = 6;
        public const int HitSound = 7;
    }
}

public sealed class BulletSettings : SettingsRegistry<BulletSettings, string, BulletSetting>
{
}
