using Engine.Core;
using Engine.Rendering;
using Engine.Rig;

namespace Labs.Rigs;

/// <summary>Plays a rig's animations one after the other, for a while each, and names the one shown.</summary>
public sealed class RigGalleryPlayer : Component
{
    /// <summary>Shortest time an animation is shown; loops repeat, one-shots hold their last pose.</summary>
    public const float MinimumShow = 1.6f;

    /// <summary>Pause after a one-shot before the next animation.</summary>
    public const float Hold = 0.6f;

    public RigRenderer? Rig;
    public TextRenderer? Label;

    private int _index = -1;
    private float _left;

    /// <summary>The animation being shown, "" before the first frame.</summary>
    public string Showing { get; private set; } = "";

    protected override void Update()
    {
        if (Rig is not { HasRig: true } || Rig.Data.Animations.Count == 0)
            return;
        _left -= World.Clock.DeltaTime;
        if (_left > 0)
            return;
        var animations = Rig.Data.Animations;
        _index = (_index + 1) % animations.Count;
        var clip = animations[_index];
        var loop = Loops(clip.Name);
        Rig.Skeleton.SetToSetupPose();
        Rig.State.SetAnimation(0, clip, loop);
        _left = loop ? MathF.Max(MinimumShow, 2 * clip.Duration) : MathF.Max(MinimumShow, clip.Duration + Hold);
        Showing = clip.Name;
        if (Label != null)
            Label.Text = Rig.Data.Name + "  " + clip.Name;
    }

    private static bool Loops(string name) =>
        name == BioAnimation.CornerAnimation || (Enum.TryParse<RigAnimation.AniType>(name, out var type) && RigAnimation.IsLoop(type));
}
