using Engine.Core;
using Engine.Rendering;

/// <summary>One world's pictures drawn in code, each made once, by name.</summary>
public sealed class PaintedSprites
{
    private readonly Dictionary<string, Sprite> _made = new(StringComparer.Ordinal);

    public static PaintedSprites Of(World world) => world.StateOf<PaintedSprites>();

    /// <summary>The sprite made under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public Sprite Get(string key, Func<Sprite> make)
    {
        if (!_made.TryGetValue(key, out var sprite))
        {
            sprite = make();
            _made[key] = sprite;
        }
        return sprite;
    }

    /// <summary>The whole of the texture <paramref name="paint"/> draws the first time, the texture named <paramref name="name"/>.</summary>
    public Sprite Whole(string name, Func<Texture> paint)
    {
        if (!_made.TryGetValue(name, out var sprite))
        {
            var texture = paint();
            texture.Name = name;
            sprite = Sprite.Whole(texture);
            _made[name] = sprite;
        }
        return sprite;
    }
}
