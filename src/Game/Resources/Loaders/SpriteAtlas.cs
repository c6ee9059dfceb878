using Engine.Packages;
using Engine.Rendering;
using Engine.UI;

namespace VaroEngine;

/// <summary>
/// Sprites packed together and looked up by name. Destroyed with its package: its textures go with it, so
/// sprites handed out earlier draw nothing.
/// </summary>
public sealed class SpriteAtlas : IPackageAsset, ISpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        foreach (var sprite in sprites)
        {
            _sprites[sprite.Name] = sprite;
        }
    }

    public string Name { get; }

    public bool IsDestroyed { get; private set; }

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    public void Destroy()
    {
        IsDestroyed = true;
        foreach (var sprite in _sprites.Values)
        {
            sprite.Texture.Destroy();
        }

        _sprites.Clear();
    }
}
