/*
 * Draws a sprite with the object's whole transform, or nothing while the sprite is missing or its
 * colour fully transparent.
 */
using Engine.Core;

namespace Engine.Rendering;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;

    public override void Draw(DrawContext context)
    {
        if (Sprite != null && Color.A > 0)
            context.DrawSprite(Sprite, Transform.LocalToWorld, Color, FlipX, FlipY);
    }
}
