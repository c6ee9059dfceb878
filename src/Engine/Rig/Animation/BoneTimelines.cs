/*
 * Turns keyed bone offsets and factors into absolute pose values. Each Evaluate has CurveTimeline
 * interpolate the keys, then folds in the bone's set-up value, so blending needs no knowledge of
 * the bone.
 */
using Engine.Rig.Data;

namespace Engine.Rig.Animation;

/// <summary>Degrees added to the bone's set-up rotation.</summary>
internal sealed class RotateTimeline(int property, BoneData bone, float[] times, float[] angles, KeyCurve[] curves)
    : CurveTimeline(property, PropertyKind.Rotate, times, angles, curves, 1)
{
    public override void Evaluate(float time, out PoseValue value)
    {
        Interpolate(time, out value);
        // Keys are interpolated as plain numbers, so 0 to 360 is a full turn. The sum is not
        // wrapped: 170 plus 30 stays 200.
        value.A += bone.Rotation;
    }
}

/// <summary>Units added to the bone's set-up position.</summary>
internal sealed class TranslateTimeline(int property, BoneData bone, float[] times, float[] offsets, KeyCurve[] curves)
    : CurveTimeline(property, PropertyKind.Translate, times, offsets, curves, 2)
{
    public override void Evaluate(float time, out PoseValue value)
    {
        Interpolate(time, out value);
        value.A += bone.X;
        value.B += bone.Y;
    }
}

/// <summary>Factors multiplying the bone's set-up scale.</summary>
internal sealed class ScaleTimeline(int property, BoneData bone, float[] times, float[] factors, KeyCurve[] curves)
    : CurveTimeline(property, PropertyKind.Scale, times, factors, curves, 2)
{
    public override void Evaluate(float time, out PoseValue value)
    {
        Interpolate(time, out value);
        // A factor of 1 keeps the set-up scale; 1.5 on a set-up scale of 2 gives 3.
        value.A *= bone.ScaleX;
        value.B *= bone.ScaleY;
    }
}
