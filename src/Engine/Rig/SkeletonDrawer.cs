/*
 * Tints each visible slot's vertex colours into one reused buffer, then submits that slot's
 * triangles before moving to the next. Bone matrices are read as they stand, so world transforms
 * must be updated before drawing. Overlapping calls on one instance would overwrite each other's
 * colours.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rig.Pose;

namespace Engine.Rig;

/// <summary>Draws a posed skeleton's attachments, back to front, tinted and mixed towards a fill colour.</summary>
internal sealed class SkeletonDrawer(int maxVertices)
{
    /// <summary>
    /// An attachment with more colours than this length would throw while being tinted.
    /// </summary>
    private readonly Color[] _colors = new Color[Math.Max(1, maxVertices)];

    public void Draw(DrawContext context, Skeleton skeleton, Matrix3x2 skeletonToWorld, Color tint, Color fill, float fillPhase)
    {
        var saved = context.View;
        var phase = Math.Clamp(fillPhase, 0f, 1f);
        try
        {
            var slots = skeleton.Slots;
            for (var s = 0; s < slots.Count; s++)
            {
                var slot = slots[s];
                var attachment = slot.Attachment;
                if (attachment == null)
                    continue;
                var slotTint = slot.Color * tint;
                // Filling keeps alpha, so a flash cannot make a faded slot visible.
                if (slotTint.A <= 0f)
                    continue;
                var source = attachment.ColorArray;
                for (var i = 0; i < source.Length; i++)
                {
                    var c = source[i] * slotTint;
                    // Red 0.2 filled towards 1 at phase 0.5 gives 0.6.
                    _colors[i] = phase > 0f
                        ? new Color(c.R + (fill.R - c.R) * phase, c.G + (fill.G - c.G) * phase, c.B + (fill.B - c.B) * phase, c.A)
                        : c;
                }
                // Applied left to right: bone, skeleton, world, then the caller's view; starting
                // from the saved view keeps slots from accumulating transforms.
                context.View = slot.Bone.WorldMatrix * skeletonToWorld * saved;
                var points = attachment.VertexArray;
                var triangles = attachment.TriangleArray;
                var flat = attachment.FlatTriangles;
                for (var t = 0; t < flat.Length; t++)
                {
                    // A flat triangle takes its first corner's colour throughout.
                    int a = triangles[3 * t], b = triangles[3 * t + 1], c = triangles[3 * t + 2];
                    if (flat[t])
                        context.FillTriangle(points[a], points[b], points[c], _colors[a]);
                    else
                        context.FillTriangle(points[a], _colors[a], points[b], _colors[b], points[c], _colors[c]);
                }
            }
        }
        finally
        {
            // Restored even when drawing throws.
            context.View = saved;
        }
    }
}
