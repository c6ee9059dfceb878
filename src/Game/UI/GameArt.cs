/*
 * Computes pictures pixel by pixel: each method hands Texture.Create a function that turns a
 * pixel's coordinates into a colour, then names the texture. Shuriken wraps its texture in a
 * sprite, Dusk returns it bare.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>Pictures of the game's own look, drawn in code: the loading window's throwing star, a dusk sky.</summary>
public static class GameArt
{
    /// <summary>A four-pointed throwing star on a wide banner, to show proportions kept.</summary>
    public static Sprite Shuriken(int width, int height)
    {
        var center = new Vector2(width * 0.5f, height * 0.5f);
        var radius = height * 0.45f;
        var texture = Texture.Create(width, height, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - center;
            var angle = MathF.Atan2(p.Y, p.X);
            // The cosine peaks at 0, 90, 180 and 270 degrees, giving four points of full radius;
            // at 45 degrees it is 0 and reach falls to 0.35 of it.
            var reach = radius * (0.35f + 0.65f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2)), 6));
            var len = p.Length();
            if (len < radius * 0.12f)
                return Color.Clear;
            // Softens the rim over one pixel: alpha is 0.5 where len equals reach.
            var a = Math.Clamp(reach - len + 0.5f, 0, 1);
            return Color.Lerp(Color.Hex("#c9ccd6"), Color.Hex("#6b7080"), len / radius) with { A = a };
        });
        texture.Name = "game-shuriken";
        return Sprite.Whole(texture);
    }

    public static Texture Dusk(int size)
    {
        var top = Color.Hex("#2b2f4a");
        var bottom = Color.Hex("#d9443a");
        var texture = Texture.Create(size, size, (x, y) =>
        {
            var sky = Color.Lerp(top, bottom, (float)y / size);
            var moon = Vector2.Distance(new Vector2(x, y), new Vector2(size * 0.7f, size * 0.3f)) < size * 0.12f;
            // For size 100 the ridge line waves between y 70 and 86.
            var ridge = y > size * (0.78f - 0.08f * MathF.Sin(x * 0.15f));
            return ridge ? Color.Hex("#0d0f18") : moon ? Color.Hex("#e8d9b0") : sky;
        });
        texture.Name = "game-dusk";
        return texture;
    }
}
