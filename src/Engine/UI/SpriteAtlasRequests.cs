using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Sprites packed together and looked up by name.</summary>
public interface ISpriteAtlas
{
    Sprite? GetSprite(string name);
}

/// <summary>Asks for the atlas tagged <paramref name="tag"/>; the answer comes through <paramref name="answer"/>, or never.</summary>
public delegate void SpriteAtlasRequest(string tag, Action<ISpriteAtlas> answer);

/// <summary>
/// Where an <see cref="Image"/> that names its sprite by atlas tag asks for the atlas, one handler per world:
/// the engine loads no atlases itself, whoever does registers here.
/// </summary>
public sealed class SpriteAtlasRequests
{
    public SpriteAtlasRequest? Handler { get; private set; }

    public static SpriteAtlasRequests Of(World world) => world.StateOf<SpriteAtlasRequests>();

    public void Register(SpriteAtlasRequest handler) => Handler = handler;

    /// <summary>Drops <paramref name="handler"/> unless another has taken its place since.</summary>
    public void Unregister(SpriteAtlasRequest handler)
    {
        if (Handler == handler)
            Handler = null;
    }
}
