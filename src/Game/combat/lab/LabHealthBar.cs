/*
 * Shows a creature's health as a strip above its body and its hits and heals as floating text.
 * SetHp stores the health fraction, Update lets a second value trail behind it, and Draw paints
 * both over a dark backing. The Play methods go through Pop, which places the text near the
 * creature's top and hands it to LabFloatingText. That component then moves, fades and destroys
 * its own object, independently of the bar.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>The lab's stand-in health bar: a strip over the creature with a trailing band, and rising numbers.</summary>
public sealed class LabHealthBar : Renderer, IHealthBar
{
    private const float Width = 0.7f;
    private const float Height = 0.08f;
    private const float StainSpeed = 0.8f;
    private static readonly Color Back = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Stain = new(1f, 0.85f, 0.4f, 0.9f);
    private static readonly Color Damage = new(1f, 0.93f, 0.86f);
    private static readonly Color Crit = new(1f, 0.55f, 0.2f);
    private static readonly Color Heal = new(0.49f, 1f, 0.69f);

    /// <summary>
    /// While this is null the bar draws nothing and pops no text.
    /// </summary>
    public Bio? bio;
    public Color fill = new(0.91f, 0.25f, 0.16f);
    /// <summary>
    /// Both values are fractions of full health from 0 to 1, and the strip starts full.
    /// </summary>
    private float _shown = 1f;
    private float _stain = 1f;

    public LabHealthBar() => SortingLayer = SortingLayers.Overlay;

    protected override void Update()
    {
        // After damage the band shrinks at 0.8 of the bar per second, so a drop from 1 to 0.6
        // takes half a second to catch up. After healing it jumps straight up to the new value.
        if (_stain > _shown)
            _stain = MathF.Max(_shown, _stain - StainSpeed * Time.deltaTime);
        else
            _stain = _shown;
    }

    /// <summary>
    /// A maximum of zero or less counts as empty, which also avoids dividing by zero.
    /// </summary>
    public void SetHp(float curVal, float maxValue) => _shown = maxValue > 0f ? Math.Clamp(curVal / maxValue, 0f, 1f) : 0f;

    public void PlayAdd(string text, string preText) => Pop("+" + text, Heal, 0.26f);

    public void PlaySubNormal(string text, float scale) => Pop(text, Damage, 0.4f * scale);

    public void PlaySubCrit(string text) => Pop(text + "!", Crit, 0.34f);

    public void PlayMiss() => Pop("MISS", Color.Gray, 0.2f);

    public void PlayOneKill() => Pop("一击必杀", Crit, 0.3f);

    public void PlayLevelUp() => Pop("LEVEL UP", Heal, 0.26f);

    public override void Draw(DrawContext context)
    {
        if (bio == null || bio.isDead)
            return;
        var top = bio.BodyBounds;
        var left = new Vector2(top.Center.X - Width / 2f, top.Max.Y + 0.14f);
        context.FillRect(left - new Vector2(0.02f, 0.02f), left + new Vector2(Width + 0.02f, Height + 0.02f), Back);
        // The order matters: the fill is painted over the band, leaving just the recently lost
        // part visible. With 0.8 trailing and 0.5 left, the band shows from 0.35 to 0.56 along the
        // 0.7 wide strip.
        context.FillRect(left, left + new Vector2(Width * _stain, Height), Stain);
        context.FillRect(left, left + new Vector2(Width * _shown, Height), fill);
    }

    private void Pop(string text, Color color, float size)
    {
        if (bio == null)
            return;
        var body = bio.BodyBounds;
        // Random offsets keep numbers from quick hits from landing exactly on top of each other.
        var jitter = new Vector2(GameRandom.Range(-0.3f, 0.3f), GameRandom.Range(0f, 0.3f));
        LabFloatingText.Spawn(text, new Vector2(body.Center.X, body.Max.Y + 0.35f) + jitter, color, size);
    }
}

/// <summary>A number that rises and fades over a creature, then goes.</summary>
public sealed class LabFloatingText : Component
{
    private const float Life = 0.9f;
    private const float Rise = 0.9f;
    private TextRenderer _text = null!;
    private Color _color;
    private float _age;

    public static void Spawn(string text, Vector2 position, Color color, float size)
    {
        var obj = new SceneObject("number");
        obj.Transform.Position = position;
        // The renderer is added before LabFloatingText because that component's Awake looks it up
        // on the same object.
        var renderer = obj.AddComponent<TextRenderer>();
        renderer.Text = text;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingLayer = SortingLayers.Overlay;
        obj.AddComponent<LabFloatingText>()._color = color;
    }

    protected override void Awake() => _text = GetComponent<TextRenderer>()!;

    protected override void Update()
    {
        _age += Time.deltaTime;
        // The speed falls from 0.9 to zero over the lifetime, so the text climbs about 0.4 units
        // in total.
        Transform.Position += new Vector2(0f, Rise * Time.deltaTime * (1f - _age / Life));
        // The doubled factor is clamped, so text stays opaque for the first 0.45 seconds and then
        // fades; at 0.675 seconds alpha is 0.5.
        _text.Color = _color.WithAlpha(Math.Clamp(2f * (1f - _age / Life), 0f, 1f));
        if (_age >= Life)
            SceneObject.Destroy(SceneObject);
    }
}
