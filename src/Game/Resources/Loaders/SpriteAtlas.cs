using Engine.Core;
using Engine.Rendering;

namespace VaroEngine;

/// <summary>Sprites packed together and looked up by name; gone once its package is unloaded.</summary>
public sealed class SpriteAtlas : IDestroyable
{
    private readonly Dictionary<string, Sprite> _sprites = [];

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

    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    public void Destroy()
    {
        IsDestroyed = true;
        _sprites.Clear();
    }
}
