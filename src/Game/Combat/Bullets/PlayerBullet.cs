using Engine.Core;
using VaroEngine;

/// <summary>The element looks of the player's bullets, by the element skill learned last.</summary>
public enum EffType
{
    Normal = 0,
    Thunder = 1,
    Fire = 2,
    Poison = 3,
}

/// <summary>Gives a player bullet the look of its element: one child object per <see cref="EffType"/>, one shown.</summary>
public sealed class PlayerBullet : Component
{
    public const int FirstElementSkill = 1019;
    public const int LastElementSkill = 1024;

    private static readonly EffType[] Looks = [EffType.Fire, EffType.Fire, EffType.Poison, EffType.Poison, EffType.Thunder, EffType.Thunder];

    public SceneObject?[] effAni = [];

    /// <summary>The look of the last element skill in the bag (1019 to 1024), or <see cref="EffType.Normal"/>.</summary>
    public static EffType LookFor(IReadOnlyList<Skill>? bag)
    {
        var look = EffType.Normal;
        if (bag == null)
            return look;
        for (var i = 0; i < bag.Count; i++)
        {
            var id = bag[i]?.Id ?? Skill.EmptyId;
            if (id is >= FirstElementSkill and <= LastElementSkill)
                look = Looks[id - FirstElementSkill];
        }
        return look;
    }

    public void InitType() => SetAni(LookFor(Globals.gameScene?.curSkillBag));

    public void SetAni(EffType effdType)
    {
        foreach (var look in effAni)
            look?.SetActive(false);
        var index = (int)effdType;
        if ((uint)index < (uint)effAni.Length)
            effAni[index]?.SetActive(true);
    }
}
