using System.Globalization;
using Engine.Core;
using Engine.UI;
using VaroEngine;

/// <summary>The bar of a boss room: the hit points of every monster of the room together.</summary>
public sealed class BossBar : Component
{
    public Slider? hpBar;
    public Text? text;
    public Slider? Stain;

    // What the sliders and text show now; NaN until the first refresh, so equal sums are not shown twice.
    private float _shownCur = float.NaN;
    private float _shownMax = float.NaN;
    private bool _showingClear;

    /// <summary>Shows the sums over the room's monsters when they differ from what is shown.</summary>
    public void UpdateInfo()
    {
        if (HudRoom.Of(World).Current is not { } room)
            return;
        var cur = 0f;
        var max = 0f;
        var monsters = room.Monsters;
        for (var i = 0; i < monsters.Count; i++)
        {
            if (monsters[i] is not { } monster)
                continue;
            cur += monster.HudHp;
            max += monster.HudHpMax;
        }
        if (cur != _shownCur || max != _shownMax)
            SetHp(cur, max);
    }

    public void SetHp(float curVal, float maxValue)
    {
        _shownCur = curVal;
        _shownMax = maxValue;
        _showingClear = false;
        if (hpBar != null)
            HpSliders.Show(hpBar, Stain, curVal, maxValue);
        if (text != null)
            text.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", HudNumbers.Ceil(curVal), HudNumbers.Ceil(maxValue));
    }

    protected override void Update()
    {
        if (Time.timeScale == 0 || HudRoom.Of(World).Current is not { } room)
            return;
        if (room.IsPassClear)
        {
            ShowCleared();
            return;
        }
        UpdateInfo();
        hpBar.SetActive(true);
        text.SetActive(true);
        Stain.SetActive(true);
    }

    private void ShowCleared()
    {
        if (_showingClear)
            return;
        _showingClear = true;
        _shownCur = _shownMax = float.NaN;
        if (hpBar != null)
            HpSliders.Set(hpBar, Stain, 0f);
        if (text != null)
            text.Value = string.Format(CultureInfo.InvariantCulture, "0/{0}", HudNumbers.Ceil(hpBar?.MaxValue ?? 0f));
    }
}
