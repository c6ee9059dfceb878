using AppSettings;
using Engine.Core;
using VaroEngine;

/// <summary>
/// The room's wave spawner, on the map's "bio": loads the wave groups' monsters hidden and lists them in the
/// room, then releases the groups one by one — the first <see cref="startWaveTime"/> after the start, each
/// later one <see cref="waveTime"/> after the previous one or as soon as the previous one is wiped out.
/// Counts in game time, so a pause holds it.
/// </summary>
public sealed class BioWave : Component
{
    /// <summary>ComConfig row with the first delay (Param1) and the delay between groups (Param2), in milliseconds.</summary>
    public const int WaveConfigId = 5;

    public const string AppearEffect = "monster_ghost_1b";

    /// <summary>The wave groups in release order; the children of a group are its monsters.</summary>
    public SceneObject[] wave = [];

    /// <summary>Groups released so far.</summary>
    public int curWaveNum;

    public float startWaveTime;
    public float waveTime = 10f;

    /// <summary>The countdown runs.</summary>
    public bool isStartWave;

    /// <summary>Seconds left until the next group.</summary>
    public float curTime;

    /// <summary>Runs each time a group has fully appeared.</summary>
    public Action? waveOver;

    /// <summary>Every group has been released.</summary>
    public bool AllReleased => curWaveNum >= wave.Length;

    /// <summary>The spawner on <paramref name="bio"/> with <paramref name="groups"/> as its waves, as a room populator adds it once the groups exist.</summary>
    public static BioWave Attach(SceneObject bio, IReadOnlyList<SceneObject> groups)
    {
        var spawner = bio.GetComponent<BioWave>() ?? bio.AddComponent<BioWave>();
        spawner.wave = [.. groups];
        return spawner;
    }

    /// <summary>
    /// Gives every wave monster its base configuration, lists it in the room unless the room is already
    /// cleared, hides it, and reads the delays.
    /// </summary>
    public void LoadBio()
    {
        var scene = Globals.gameScene;
        var listed = scene is { isPassClear: false };
        foreach (var group in wave)
        {
            if (!group.Exists())
                continue;
            for (var i = 0; i < group.ChildCount; i++)
            {
                var child = group.GetChild(i);
                if (child.GetComponent<Bio>() is { } monster)
                {
                    monster.InitBaseConfig();
                    if (listed)
                        scene!.AddMonster(monster);
                }
                else
                {
                    Log.Warning("wave group {0}: {1} is not a creature", group.Name, child.Name);
                }
                child.SetActive(false);
            }
        }
        if (ComConfigSettings.Get(WaveConfigId) is { } row)
        {
            startWaveTime = row.Param1 / 1000f;
            waveTime = row.Param2 / 1000f;
        }
    }

    /// <summary>Starts the countdown to the first group; in a cleared room runs <paramref name="over"/> at once instead.</summary>
    public void StartWave(Action? over)
    {
        if (Globals.gameScene is { isPassClear: true })
        {
            over?.Invoke();
            return;
        }
        waveOver = over;
        isStartWave = true;
        curTime = startWaveTime;
    }

    protected override void Update()
    {
        if (!isStartWave || AllReleased)
            return;
        if (CheckCurWaveAllDead())
            curTime = 0f;
        curTime -= Time.deltaTime;
        if (curTime < 0f)
        {
            curTime = waveTime;
            NextWave();
            curWaveNum++;
        }
        Globals.gameScene?.UpdateWaveBar();
    }

    /// <summary>
    /// Every monster of the last released group is dead (before the first release: of the first group). A
    /// group without monsters counts as dead.
    /// </summary>
    public bool CheckCurWaveAllDead()
    {
        if (wave.Length == 0)
            return true;
        var group = wave[Math.Max(curWaveNum - 1, 0)];
        if (!group.Exists())
            return true;
        var dead = 0;
        for (var i = 0; i < group.ChildCount; i++)
        {
            if (group.GetChild(i).GetComponent<Bio>() is { isDead: true })
                dead++;
        }

        return dead >= group.ChildCount;
    }

    /// <summary>
    /// Releases the group at <see cref="curWaveNum"/>: the only group of a map at once, any other monster by
    /// monster once its appearance effect ends. <see cref="waveOver"/> runs when the last one is shown.
    /// </summary>
    public void NextWave()
    {
        if (curWaveNum >= wave.Length || !wave[curWaveNum].Exists())
            return;
        var group = wave[curWaveNum];
        var monsters = new SceneObject[group.ChildCount];
        for (var i = 0; i < monsters.Length; i++)
            monsters[i] = group.GetChild(i);
        if (monsters.Length == 0)
            return;
        if (wave.Length == 1)
        {
            foreach (var monster in monsters)
                monster.SetActive(true);
            waveOver?.Invoke();
            return;
        }
        new GroupAppearance(this, monsters).Play();
    }

    /// <summary>One group coming in: each monster shows when its effect ends, the last one ends the wave.</summary>
    private sealed class GroupAppearance(BioWave spawner, SceneObject[] monsters)
    {
        private int _left = monsters.Length;

        public void Play()
        {
            foreach (var monster in monsters)
            {
                var shown = monster;
                // A missing effect calls back at once, and a cut-short one calls back too: no monster waits for ever.
                EffectPlayer.PlayPE(AppearEffect, monster.Transform.Position, () => Show(shown));
            }
        }

        private void Show(SceneObject monster)
        {
            if (monster.Exists())
                monster.SetActive(true);
            if (--_left == 0 && !spawner.IsDestroyed)
                spawner.waveOver?.Invoke();
        }
    }
}
