using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A number or label that pops up over a creature, rises, holds, fades and removes itself after 1.3 s.
/// Offsets and rises are in world units.
/// </summary>
public sealed class FlyText : Component
{
    public const string AddVal = "AddVal";
    public const string SubNormalVal = "SubNormalVal";
    public const string SubCritVal = "SubCritVal";
    public const string MissVal = "MissVal";
    public const string LevelUp = "LevelUp";
    public const string OneKill = "OneKill";

    public const float RiseSeconds = 0.5f;
    public const float HoldSeconds = 0.8f;
    public const float FadeSeconds = 0.5f;
    public const float Spread = 0.8f;
    public const int OffsetTries = 10;

    /// <summary>
    /// The offset the last text took, shared by all of them so consecutive numbers over a creature land
    /// apart instead of on top of each other.
    /// </summary>
    public static Vector2 old;

    public Text? label;
    public Image? img;
    public Image? mid;
    public TweenHandle seq;
    public bool isRandPos = true;
    public string typeKey = "";
    public float scale = 1f;

    private static readonly List<Graphic> Faded = [];

    private Action? _destroySelf;

    protected override void Start()
    {
        var isLevelUp = typeKey == LevelUp;
        var transform = Transform;
        Vector2 finalScale;
        float rise;
        if (isLevelUp)
        {
            transform.Position += new Vector2(0f, -0.4f);
            rise = 0.8f;
            finalScale = new Vector2(0.45f * scale, 0.55f * scale);
        }
        else
        {
            transform.Position += isRandPos ? DrawOffset() : Vector2.Zero;
            rise = 0.5f;
            finalScale = new Vector2(scale);
        }
        transform.LocalScale = Vector2.Zero;
        var runner = World.Tweens;
        var sequence = runner.Sequence()
            .Append(transform.MoveTo(new Vector2(0f, rise), RiseSeconds).SetRelative())
            .Join(transform.ScaleTo(finalScale, RiseSeconds).SetEase(Ease.OutElastic))
            .AppendInterval(HoldSeconds);
        // Every shown graphic fades, so flashes and pictures a template adds go with the text.
        SceneObject.GetComponentsInChildren(Faded);
        for (var i = 0; i < Faded.Count; i++)
            sequence.Insert(RiseSeconds, Faded[i].FadeTo(0f, FadeSeconds));
        Faded.Clear();
        if (!isLevelUp)
            sequence.Insert(RiseSeconds, transform.ScaleTo(0.7f * scale, FadeSeconds));
        _destroySelf ??= DestroySelf;
        seq = sequence.SetTarget(this).OnComplete(_destroySelf);
    }

    protected override void OnDestroy() => seq.Kill();

    /// <summary>
    /// Up to ten draws over the creature's upper half until one lands more than <see cref="Spread"/> from
    /// the previous text's offset; the tenth is taken as it is.
    /// </summary>
    public static Vector2 DrawOffset()
    {
        var offset = Vector2.Zero;
        for (var i = 0; i < OffsetTries; i++)
        {
            offset = new Vector2(GameRandom.Range(-Spread, Spread), GameRandom.Range(0f, Spread));
            if (Vector2.Distance(offset, old) > Spread)
                break;
        }
        old = offset;
        return offset;
    }

    private void DestroySelf() => SceneObject.Destroy(SceneObject);
}
