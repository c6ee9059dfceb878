using Engine.Core;
using Engine.Rig.Data;

namespace Engine.Rig.Pose;

/// <summary>A slot of one creature's skeleton: its colour and the attachment it shows now.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;

    /// <summary>Multiplies the attachment's colours; alpha fades the slot.</summary>
    public Color Color { get; set; }

    /// <summary>Index into the slot's attachments; -1 shows nothing.</summary>
    public int AttachmentIndex { get; set; }

    public ShapeAttachment? Attachment =>
        (uint)AttachmentIndex < (uint)Data.Attachments.Count ? Data.Attachments[AttachmentIndex] : null;

    /// <summary>Shows the named attachment, or nothing for null; false (and unchanged) for an unknown name.</summary>
    public bool SetAttachment(string? name)
    {
        if (name == null)
        {
            AttachmentIndex = -1;
            return true;
        }
        var index = Data.FindAttachment(name);
        if (index < 0)
            return false;
        AttachmentIndex = index;
        return true;
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        AttachmentIndex = Data.SetupAttachment;
    }

    public override string ToString() => Name;
}
