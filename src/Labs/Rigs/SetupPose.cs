using System.Numerics;
using Engine.Rig.Pose;

namespace Labs.Rigs;

/// <summary>What the tool screens read off a rig's set-up pose.</summary>
internal static class SetupPose
{
    /// <summary>The set-up pose's extent in skeleton space (units), from every shown attachment; false when nothing is shown.</summary>
    public static bool TryBounds(Skeleton skeleton, out Vector2 min, out Vector2 max)
    {
        skeleton.UpdateWorldTransform();
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } attachment)
                continue;
            foreach (var v in attachment.Vertices)
            {
                var p = slot.Bone.LocalToWorld(v);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return !(min.X > max.X);
    }
}
