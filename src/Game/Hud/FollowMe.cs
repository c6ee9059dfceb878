using Engine.Core;
using VaroEngine;

/// <summary>
/// Keeps its object on another one each physics step (effects that follow a creature), and hides its
/// children while the creature is mid-teleport.
/// </summary>
public sealed class FollowMe : Component
{
    public Transform? tr;
    public IHudCreature? bio;

    protected override void FixedUpdate()
    {
        if (tr is { IsDestroyed: false })
            Transform.Position = tr.Position;
        if (bio == null)
            return;
        var shown = !bio.IsFlashing;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SetActiveX(shown);
    }
}
