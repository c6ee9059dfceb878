namespace Engine.Rig.Animation;

/// <summary>The slot's colour and alpha, replacing its set-up colour.</summary>
internal sealed class ColorTimeline(int property, float[] times, float[] rgba, KeyCurve[] curves)
    : CurveTimeline(property, PropertyKind.Color, times, rgba, curves, 4)
{
    public override void Evaluate(float time, out PoseValue value) => Interpolate(time, out value);
}

/// <summary>The mix of an aim constraint, replacing its authored mix.</summary>
internal sealed class AimMixTimeline(int property, float[] times, float[] mixes, KeyCurve[] curves)
    : CurveTimeline(property, PropertyKind.AimMix, times, mixes, curves, 1)
{
    public override void Evaluate(float time, out PoseValue value) => Interpolate(time, out value);
}

/// <summary>Which of the slot's attachments shows (-1 none); switches exactly at each key.</summary>
internal sealed class AttachmentTimeline(int property, float[] times, int[] attachments)
    : Timeline(property, PropertyKind.Attachment, times)
{
    public override void Evaluate(float time, out PoseValue value)
    {
        value = default;
        value.Index = attachments[KeyAt(time)];
    }
}
