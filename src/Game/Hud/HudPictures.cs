using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using VaroEngine;

/// <summary>
/// Pictures of the floating texts by their file path in the PictureLanguage table ("Icon/flytext/fly_maxhp.png").
/// They are drawn in code, each once.
/// </summary>
public static class HudPictures
{
    private static readonly Dictionary<string, Func<Sprite>> Painters = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Icon/flytext/fly_maxhp.png"] = PaintHeart,
        ["Icon/flytext/fly_roomheal.png"] = PaintRoomHeal,
    };

    private static readonly Dictionary<string, Sprite> Painted = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The picture at <paramref name="path"/>; none, with a warning, for an unknown path.</summary>
    public static Sprite? Find(string path)
    {
        if (Painted.TryGetValue(path, out var sprite))
            return sprite;
        if (!Painters.TryGetValue(path, out var paint))
        {
            Log.Warning("no picture {0} for a floating text", path);
            return null;
        }
        sprite = paint();
        Painted[path] = sprite;
        return sprite;
    }

    /// <summary>A red heart with a white plus: a raised maximum.</summary>
    private static Sprite PaintHeart() => Picture(34, 32, (x, y) =>
    {
        var p = new Vector2((x - 17f) / 15f, (15f - y) / 15f);
        var heart = MathF.Pow(p.X * p.X + p.Y * p.Y - 1f, 3f) - p.X * p.X * p.Y * p.Y * p.Y;
        if (heart > 0.02f)
            return Color.Clear;
        if (heart > -0.06f)
            return Color.Hex("#3a0710");
        var plus = (MathF.Abs(x - 17f) < 2.2f && MathF.Abs(y - 14f) < 7.5f) || (MathF.Abs(y - 14f) < 2.2f && MathF.Abs(x - 17f) < 7.5f);
        return plus ? Color.White : Color.Lerp(Color.Hex("#ff6b7a"), Color.Hex("#d21f3c"), y / 32f);
    }, "fly_maxhp");

    /// <summary>A green disc with a white cross: the heal of a cleared room.</summary>
    private static Sprite PaintRoomHeal() => Picture(32, 32, (x, y) =>
    {
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(16f));
        if (d > 15.5f)
            return Color.Clear;
        if (d > 13.5f)
            return Color.Hex("#0b2a12");
        var cross = (MathF.Abs(x - 16f) < 2.5f && MathF.Abs(y - 16f) < 8f) || (MathF.Abs(y - 16f) < 2.5f && MathF.Abs(x - 16f) < 8f);
        return cross ? Color.White : Color.Lerp(Color.Hex("#7cf08a"), Color.Hex("#2fa84a"), y / 32f);
    }, "fly_roomheal");

    private static Sprite Picture(int width, int height, Func<float, float, Color> shade, string name)
    {
        var texture = HudSprites.Paint(width, height, shade);
        texture.Name = name;
        return Sprite.Whole(texture);
    }
}
