using Engine.UI;

/// <summary>
/// One offered skill on a skill panel: the small item's icon and name, its description, the slot reel that
/// reveals it and the button that picks it. Its children "ani", "scaleAni" and "scaleAni/board" carry the
/// pick animation.
/// </summary>
public sealed class BigSkillItem : SmallSkillItem
{
    public Text? dsc;

    /// <summary>A description narrower than this many character widths is centred.</summary>
    public int lineNum = 8;

    public Marquee? marquee;
    public Button? btn;
}
