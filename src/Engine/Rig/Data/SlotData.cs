using Engine.Core;

namespace Engine.Rig.Data;

/// <summary>A place in the draw order (back to front) on a bone, with the pictures it can show.</summary>
public sealed class SlotData
{
    private readonly Dictionary<string, int> _byName;

    internal SlotData(int index, string name, BoneData bone, Color color, ShapeAttachment[] attachments, int setupAttachment)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Color = color;
        Attachments = attachments;
        SetupAttachment = setupAttachment;
        _byName = new Dictionary<string, int>(attachments.Length, StringComparer.Ordinal);
        for (var i = 0; i < attachments.Length; i++)
            _byName[attachments[i].Name] = i;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; }
    public IReadOnlyList<ShapeAttachment> Attachments { get; }

    /// <summary>Index into <see cref="Attachments"/> shown in the set-up pose; -1 for none.</summary>
    public int SetupAttachment { get; }

    /// <summary>-1 when the slot has no attachment of that name.</summary>
    public int FindAttachment(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    public override string ToString() => Name;
}
