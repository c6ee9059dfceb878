using AppSettings;
using Engine.Core;
using Engine.Storage;
using VaroEngine;

public partial class Bio
{
    /// <summary>Finds the Bio row (by the object's name unless a row is set) and takes its id and kinds.</summary>
    public bool InitBaseConfig()
    {
        config ??= BioSettings.GetByName(Name);
        if (config == null)
        {
            Log.Error("{0} not find for bio setting by id {1}", Name, id);
            return false;
        }
        id = config.Id;
        bt = (BioType)config.BioType;
        pt = (PlatformType)config.PlatformType;
        at = (AtkType)config.AtkType;
        return true;
    }

    /// <summary>
    /// Fills the attributes from the row, the room's difficulty and the map's overrides, prepares the death
    /// splits and sets the hit points. <paramref name="oldAttr"/> is the player's group kept across rooms.
    /// False when the row or its attack intervals are missing; the creature then stays unconfigured.
    /// </summary>
    public bool InitConfig(AttrTypeGroup? oldAttr)
    {
        if (oldAttr != null)
        {
            attr = oldAttr;
            attr.BindBio(this);
        }
        if (!attr.IsReady || !InitBaseConfig())
        {
            config = null;
            return false;
        }
        var row = config!;
        if (row.FirstFlash.Count < 2 || row.Flash.Count < 2)
        {
            Log.Error("{0}: FirstFlash and Flash need two values each", row.Name);
            config = null;
            return false;
        }

        level = row.Level;
        attr.Hp.Val = row.Hp;
        attr.Attack.Val = row.Attack;
        attr.Defense.Val = row.Defense;
        attr.FirstMinAttackInterval.Val = row.FirstFlash[0];
        attr.FirstMaxAttackInterval.Val = row.FirstFlash[1];
        attr.MinAttackInterval.Val = row.Flash[0];
        attr.MaxAttackInterval.Val = row.Flash[1];
        foreach (var value in row.AttributeValues)
            attr.SetValue(value.AttrId, value.Value);

        var scene = Globals.gameScene;
        if (scene != null)
            ApplyDifficulty(scene.curGameLevelConfig);
        PrepareDeathSplits(scene, row);
        InitHitPoints(oldAttr);

        MapAttrExt.Clear();
        if (scene?.FindMapAttr(row.Id) is { } overrides)
        {
            foreach (var (attrId, value) in overrides)
                MapAttrExt[attrId] = value;
        }

        MoveMode = MapAttrExt.TryGetValue((int)AttrId.MoveType, out var moveType) ? (int)moveType : row.MoveMode;
        return true;
    }

    // A room without a GameLevels row plays at 100 %.
    private void ApplyDifficulty(GameLevelsSetting? room)
    {
        hpDifficulty = room == null ? 1f : room.HpDifficulty / 100f;
        attackDifficulty = room == null ? 1f : room.AttackDifficulty / 100f;
        if (IsPlayer)
            return;
        attr.Hp.Val = (float)((double)attr.Hp.Val * hpDifficulty);
        attr.Attack.Val = (float)((double)attr.Attack.Val * attackDifficulty);
    }

    private void PrepareDeathSplits(IGameScene? scene, BioSetting row)
    {
        var split = row.DeathSplitInfo;
        if (split.Count <= 0 || scene == null)
            return;
        for (var i = 0; i < split.Count; i++)
        {
            var child = scene.AddBio(split.BioId, GetPos());
            if (child == null)
                continue;
            child.SceneObject.SetActive(false);
            child.isSubBio = true;
            subChildList.Add(child);
        }
    }

    private void InitHitPoints(AttrTypeGroup? oldAttr)
    {
        if (oldAttr != null && !attr.isResetTempAttr)
            return;
        attr.isResetTempAttr = false;
        attr.curHp = Calc.GetFinalHpMax(this);
        if (!IsPlayer)
            return;
        var stored = Prefs.Current == null ? 0f : StoredHp(attr.curHp);
        if (stored > 0f)
        {
            attr.curHp = stored;
        }
        else if (stored == DeadHpMarker)
        {
            // The player was dead when the run was stored: it comes back dead and its death is handled again.
            attr.curHp = 0f;
            _startsDead = true;
        }
        StoreHp();
    }

    // 0 is full hit points and the dead marker a death; anything else beyond (0, max] is named and replaced.
    private static float StoredHp(float max)
    {
        var stored = Prefs.GetFloat(CurHpKey, 0f);
        if (stored == DeadHpMarker || (stored >= 0f && stored <= max))
            return stored;
        var kept = stored > max && float.IsFinite(stored) ? max : 0f;
        StoredNumber.Replace(CurHpKey, stored.ToString(Inv), kept.ToString(Inv), "0", max.ToString(Inv));
        return kept;
    }

    /// <summary>
    /// Kill value, drops, bar, weapons, shadow and pointer. From here on the creature takes hits and heals
    /// (also when its bar template is missing).
    /// </summary>
    public void InitBio()
    {
        var scene = Globals.gameScene;
        killCoin = scene == null || isSubBio ? 0 : bt switch
        {
            BioType.boss => GameRandom.Range(scene.curBossCoinMin, scene.curBossCoinMax),
            BioType.normal => GameRandom.Range(scene.curNormalCoinMin, scene.curNormalCoinMax),
            _ => 0,
        };
        if (ani != null)
            ani.deadAniPlayOverCallback = DeadedCallback;
        if (bt is BioType.normal or BioType.boss)
            scene?.PrepareDrops(this);
        _attachments.CreateBar();
        foreach (var weapon in rangedWeapon)
            weapon?.Init(this);
        foreach (var weapon in rangedWeaponEx)
            weapon?.Init(this);
        if (pt == PlatformType.ground)
            _attachments.CreateShadow();
        _attachments.CreateTipArrow(scene);
        _isSetUp = true;
        if (_startsDead)
        {
            _startsDead = false;
            SetHP(0f, null);
        }
    }
}
