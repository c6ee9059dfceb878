using Engine.Core;
using Engine.Rig.Animation;

namespace Engine.Rig.Data;

/// <summary>
/// One authored rig: bones (parents first), slots in draw order, aim constraints, animations by name and
/// the mix durations between them. Shared by every creature that shows it; never changed after loading.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, int> _bones;
    private readonly Dictionary<string, int> _slots;
    private readonly Dictionary<string, AnimationClip> _animations;
    private readonly Dictionary<(AnimationClip, AnimationClip), float> _mixes;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    internal SkeletonData(string name, string source, BoneData[] bones, SlotData[] slots,
        AimConstraintData[] aims, AnimationClip[] animations, float defaultMix,
        Dictionary<(AnimationClip, AnimationClip), float> mixes)
    {
        Name = name;
        Source = source;
        Bones = bones;
        Slots = slots;
        AimConstraints = aims;
        Animations = animations;
        DefaultMix = defaultMix;
        _mixes = mixes;
        _bones = Index(bones, static b => b.Name);
        _slots = Index(slots, static s => s.Name);
        _animations = new Dictionary<string, AnimationClip>(animations.Length, StringComparer.Ordinal);
        foreach (var a in animations)
            _animations[a.Name] = a;
        foreach (var s in slots)
        {
            foreach (var a in s.Attachments)
                MaxAttachmentVertices = Math.Max(MaxAttachmentVertices, a.VertexArray.Length);
        }
    }

    public string Name { get; }

    /// <summary>The file it was read from, for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyList<AimConstraintData> AimConstraints { get; }
    public IReadOnlyList<AnimationClip> Animations { get; }

    /// <summary>Mix duration between two animations that have no mix of their own, seconds.</summary>
    public float DefaultMix { get; }

    internal int MaxAttachmentVertices { get; }

    /// <summary>Number of animatable properties: rotate, translate, scale per bone; colour, attachment per slot; mix per aim.</summary>
    internal int PropertyCount => Bones.Count * 3 + Slots.Count * 2 + AimConstraints.Count;

    public BoneData? FindBone(string name) => _bones.TryGetValue(name, out var i) ? Bones[i] : null;

    public SlotData? FindSlot(string name) => _slots.TryGetValue(name, out var i) ? Slots[i] : null;

    public AnimationClip? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    public bool HasAnimation(string name) => _animations.ContainsKey(name);

    /// <summary>The authored mix from one animation to another, if there is one.</summary>
    public bool TryGetMix(AnimationClip from, AnimationClip to, out float duration) => _mixes.TryGetValue((from, to), out duration);

    /// <summary>Logs that a creature asked for an animation this rig lacks, once per name.</summary>
    internal void ReportMissingAnimation(string name)
    {
        if (_reportedMissing.Add(name))
            PlatformLog.Warning($"rig '{Name}' has no animation '{name}' ({Source})");
    }

    private static Dictionary<string, int> Index<T>(T[] items, Func<T, string> name)
    {
        var map = new Dictionary<string, int>(items.Length, StringComparer.Ordinal);
        for (var i = 0; i < items.Length; i++)
            map[name(items[i])] = i;
        return map;
    }

    public override string ToString() => Name;
}
