using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace ArtGen;

/// <summary>The pictures beside the floating heal texts: the sprites of the "flytext" atlas.</summary>
public static class FlyTextPictures
{
    public const string Folder = "UIAtlas/flytext";

    /// <summary>Each picture by its content path.</summary>
    public static IReadOnlyList<(string Path, Func<Texture> Paint)> All { get; } =
    [
        (Folder + "/fly_maxhp.png", PaintHeart),
        (Folder + "/fly_roomheal.png", PaintRoomHeal),
    ];

    /// <summary>A red heart with a white plus: a raised maximum.</summary>
    public static Texture PaintHeart() => HudSprites.Paint(34, 32, (x, y) =>
    {
        var p = new Vector2((x - 17f) / 15f, (15f - y) / 15f);
        var heart = MathF.Pow(p.X * p.X + p.Y * p.Y - 1f, 3f) - p.X * p.X * p.Y * p.Y * p.Y;
        if (heart > 0.02f)
            return Color.Clear;
        if (heart > -0.06f)
            return Color.Hex("#3a0710");
        var plus = (MathF.Abs(x - 17f) < 2.2f && MathF.Abs(y - 14f) < 7.5f) || (MathF.Abs(y - 14f) < 2.2f && MathF.Abs(x - 17f) < 7.5f);
        return plus ? Color.White : Color.Lerp(Color.Hex("#ff6b7a"), Color.Hex("#d21f3c"), y / 32f);
    });

    /// <summary>A green disc with a white cross: the heal of a cleared room.</summary>
    public static Texture PaintRoomHeal() => HudSprites.Paint(32, 32, (x, y) =>
    {
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(16f));
        if (d > 15.5f)
            return Color.Clear;
        if (d > 13.5f)
            return Color.Hex("#0b2a12");
        var cross = (MathF.Abs(x - 16f) < 2.5f && MathF.Abs(y - 16f) < 8f) || (MathF.Abs(y - 16f) < 2.5f && MathF.Abs(x - 16f) < 8f);
        return cross ? Color.White : Color.Lerp(Color.Hex("#7cf08a"), Color.Hex("#2fa84a"), y / 32f);
    });
}
