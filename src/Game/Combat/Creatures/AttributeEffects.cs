/// <summary>
/// What a creature's attributes switch each frame: the player's weapon waves and counts and its wall moves,
/// the extra weapons, and the shield skill's periodic shield.
/// </summary>
public sealed class AttributeEffects(Bio bio)
{
    /// <summary>
    /// Pushes the attribute values down to the weapons and the motor. The int casts drop fractions,
    /// so a value of 2.9 counts as 2.
    /// </summary>
    public void ApplyPlayerWeaponAttributes()
    {
        var a = bio.attr;
        var wave = (int)a.Concealed.Val;
        var maxWave = (int)a.ConcealedMax.Val;
        var count = (int)a.Increased.Val;
        foreach (var weapon in bio.rangedWeapon)
        {
            if (weapon == null)
                continue;
            weapon.wave = wave;
            weapon.maxWave = maxWave;
            foreach (var spawner in weapon.bulletControls)
                spawner.count = count;
        }
        // Extra weapons share the waves, but their spawners keep their own bullet count.
        foreach (var weapon in bio.rangedWeaponEx)
        {
            if (weapon == null)
                continue;
            weapon.wave = wave;
            weapon.maxWave = maxWave;
        }
        if (bio.fsm is { } fsm)
        {
            // One attribute drives both wall moves, and they switch off again once it is back at
            // 0.
            var ninja = a.Ninja.Val > 0f;
            fsm.enableWallSlides = ninja;
            fsm.enableWallSticks = ninja;
        }
    }

    /// <summary>
    /// Decides which extra weapons shoot, since Atk skips those whose scene object is inactive.
    /// Objects are matched by name; one with another name keeps its state.
    /// </summary>
    public void CheckRangedWeaponEx()
    {
        var a = bio.attr;
        foreach (var weapon in bio.rangedWeaponEx)
        {
            if (weapon == null)
                continue;
            var obj = weapon.SceneObject;
            switch (obj.Name)
            {
                case ExtraWeapons.BackShot: obj.SetActive(a.BackShot.Val > 0f); break;
                case ExtraWeapons.VerticalHiddenUp: obj.SetActive(a.VerticalHiddenUp.Val > 0f); break;
                case ExtraWeapons.VerticalHiddenDown: obj.SetActive(a.VerticalHiddenDown.Val > 0f); break;
                // Levels are compared exactly and replace each other: at 2 the first object goes
                // off and both level 2 objects come on.
                case ExtraWeapons.ScatteringLv1: obj.SetActive(a.Scattering.Val == 1f); break;
                case ExtraWeapons.ScatteringLv2_1:
                case ExtraWeapons.ScatteringLv2_2: obj.SetActive(a.Scattering.Val == 2f); break;
            }
        }
    }

    /// <summary>
    /// Toggles isOpenShiled, which makes TransformHP drop damage, whenever the countdown runs out.
    /// With Param1 10 and Param2 3 the shield stays open for 3 seconds, then closed for 10.
    /// </summary>
    public void CheckShiled()
    {
        var attr = bio.attr;
        if (attr.Shield.Val <= 0f || bio.FindSkillMax(AttrId.Shield) is not { } skill)
            return;
        attr.shiledCD -= bio.Time.deltaTime;
        if (attr.shiledCD > 0f)
            return;
        if (bio.isOpenShiled)
        {
            bio.isOpenShiled = false;
            attr.shiledCD = (int)skill.Param1;
        }
        else
        {
            bio.isOpenShiled = true;
            attr.shiledCD = (int)skill.Param2;
        }
    }
}
