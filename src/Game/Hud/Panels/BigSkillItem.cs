using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

/// <summary>
/// One offered skill on a skill panel: the small item's icon and name, its description, the slot reel that
/// reveals it and the button that picks it. Its children "ani", "scaleAni" and "scaleAni/board" carry the
/// pick animation.
/// </summary>
public sealed class BigSkillItem : SmallSkillItem
{
    public const string RevealSound = "slot";

    public Text? dsc;

    /// <summary>A description narrower than this many character widths is centred.</summary>
    public int lineNum = 8;

    public Marquee? marquee;
    public Button? btn;

    /// <summary>
    /// Shows <paramref name="offered"/> as the <paramref name="index"/>-th item of its panel. With
    /// <paramref name="playOveCallback"/> the reel spins first (items start 0.3 s apart) and the description and
    /// button come when it stops, which the callback hears; without, everything shows at once.
    /// </summary>
    public void Init(int index, Skill offered, Action<Skill>? callback, Action? playOveCallback)
    {
        Init(offered, callback);
        if (offered.config is not { } row)
            return;
        if (dsc != null)
        {
            var text = I18N.Get(row.Description) ?? "";
            dsc.SetText(text, false);
            if (Globals.GetTextWidth(text) < lineNum)
                dsc.Alignment = TextAnchor.TopCenter;
        }
        if (Ani is { } ani)
        {
            ani.SetToSetupPose();
            ani.ClearTracks();
        }
        Reveal(false);
        if (playOveCallback == null || marquee == null)
        {
            Reveal(true);
            playOveCallback?.Invoke();
            return;
        }
        Globals.RandomPlay(RevealSound);
        marquee.Init(row);
        marquee.Play(index, () =>
        {
            title.SetText(I18N.Get(row.Name) ?? "", false);
            Reveal(true);
            playOveCallback();
        }, passing => title.SetText(I18N.Get(passing.Name) ?? "", false));
    }

    /// <summary>The pick: the flash plays, the frame grows a little and lights up; <paramref name="onEnd"/> runs when the flash ends.</summary>
    public void PlayPick(Action onEnd)
    {
        var scale = SceneObject.Find("scaleAni");
        if (scale != null)
        {
            scale.Transform.ScaleTo(new Vector2(1.1f, 1.1f), 0.2f).SetUnscaled();
            scale.Find("board")?.SetActive(true);
        }
        if (Ani is not { } ani || !ani.Play("animation", onEnd: onEnd))
            onEnd();
    }

    private HudAnimation? Ani => SceneObject.Find("ani")?.GetComponent<HudAnimation>();

    private void Reveal(bool shown)
    {
        dsc?.SceneObject.SetActive(shown);
        if (btn != null)
            btn.Interactable = shown;
        if (shown)
            ico?.SceneObject.SetActive(true);
    }
}
