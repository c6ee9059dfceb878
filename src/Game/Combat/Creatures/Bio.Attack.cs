using System.Numerics;
using VaroEngine;

public partial class Bio
{
    /// <summary>
    /// Plays attack animation <paramref name="index"/> (with <paramref name="cb"/> at its end) and, for ranged
    /// creatures, fires main weapon <paramref name="rangeIndex"/> (−1: <paramref name="index"/>) and every
    /// active extra weapon at <paramref name="pos"/>. Without an animation selector <paramref name="cb"/> runs at once.
    /// </summary>
    public void Atk(Bio? target, Vector2 pos, int index, int rangeIndex, Action? cb, float speed, bool isPlayAtkAni)
    {
        if (isPlayAtkAni)
        {
            if (ani != null)
                ani.PlayAtkAni(index, cb, speed);
            else
                cb?.Invoke();
        }
        if (at == AtkType.melee)
            return;
        if (rangeIndex == -1)
            rangeIndex = index;
        if (rangeIndex < 0 || rangedWeapon.Length < rangeIndex + 1 || rangedWeapon[rangeIndex] == null)
        {
            Log.Warning("rangedWeapon index error!");
            return;
        }
        rangedWeapon[rangeIndex].Shoot(target, pos);
        foreach (var weapon in rangedWeaponEx)
        {
            if (weapon != null && weapon.SceneObject.ActiveInHierarchy)
                weapon.Shoot(target, pos);
        }
    }
}
