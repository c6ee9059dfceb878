using System.Numerics;

/// <summary>
/// The pieces a creature carries for the eye: its follow bar, its ground shadow (hidden while it is off the
/// ground) and its off-screen pointer on the HUD.
/// </summary>
public sealed class BioAttachments(Bio bio)
{
    private const float ShadowLift = 0.05f;

    public void CreateBar()
    {
        var followBar = FollowBarCanvas.CreateBar(bio.SceneObject, bio, bio.followBarName);
        bio.followCanvas = followBar?.SceneObject.Parent ?? bio.SceneObject.FindDirectChild(FollowBarCanvas.Name);
        bio.bar = followBar == null ? null : new FollowBarHealthBar(followBar);
        bio.followCanvas?.SetActive(bio.bt != BioType.Npc);
    }

    public void CreateShadow()
    {
        var shadow = bio.shadow = CombatTemplates.TryInstantiate(CombatTemplates.ShadowPath, bio.SceneObject);
        if (shadow == null)
            return;
        var body = bio.BodyBounds;
        shadow.Transform.Position = new Vector2(body.Min.X + body.Size.X / 2f, body.Min.Y + ShadowLift);
        if (bio.fsm is not { } fsm)
            return;
        fsm.onJump += HideShadow;
        fsm.onFallingAll += HideShadow;
        fsm.onFreedomAreaing += HideShadow;
        fsm.onLanded += ShowShadow;
    }

    private void HideShadow() => bio.shadow?.SetActive(false);

    private void ShowShadow() => bio.shadow?.SetActive(true);

    // Arrows sit on the HUD's screen canvas; without one there is nowhere to show them.
    public void CreateTipArrow(IGameScene? scene)
    {
        if (scene?.tipArrowParent is not { IsDestroyed: false } parent)
            return;
        bio.tipArrow = HudTemplates.Instantiate(HudTemplates.WidgetPath(bio.tipArrowName), parent);
        bio.tipArrow?.GetComponent<TipArrow>()?.Init(bio);
    }
}
