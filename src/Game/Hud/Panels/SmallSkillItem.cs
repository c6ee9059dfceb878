using Engine.Core;
using Engine.UI;
using NimboFramework;
using NinjaGame.Battle.Skills;
using VaroEngine;

/// <summary>One skill in a list (the pause panel's learned skills): its icon and name; a click hands the skill on.</summary>
public class SmallSkillItem : Component
{
    public Text? title;
    public Image? ico;
    public Skill? skill;
    public Action<Skill>? clickCallback;

    /// <summary>Shows <paramref name="learned"/> and keeps the callback its click runs.</summary>
    public void Init(Skill learned, Action<Skill>? callback)
    {
        skill = learned;
        clickCallback = callback;
        if (learned.config is not { } row)
            return;
        title.SetText(I18N.Get(row.Name) ?? "", false);
        if (ico != null)
            Globals.SetSprite(ico, SkillIcons.PicturePath(row.Icon));
    }

    /// <summary>Does nothing once the callback has been cleared (a pick already counted).</summary>
    public void OnSelfClick()
    {
        if (clickCallback == null || skill == null)
            return;
        Globals.PlayClick();
        clickCallback(skill);
    }
}
