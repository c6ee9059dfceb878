using System.Numerics;
using Engine.Physics;

// The AI's geometry questions; the creature's geometry helper answers them.
public partial class Bio
{
    /// <summary>
    /// A circle of <paramref name="radius"/> cast from <paramref name="begin"/> towards <paramref name="end"/>
    /// over <paramref name="dis"/> against the level geometry: clear when nothing but one-way platforms is in the way.
    /// </summary>
    public bool CheckCircle(Vector2 begin, Vector2 end, float radius, float dis) => _geometry.CheckCircle(begin, end, radius, dis);

    /// <summary>The line test shared by creatures and bullets, on the caller's buffer.</summary>
    public static bool IsClear(PhysicsWorld physics, Vector2 begin, Vector2 end, float radius, float dis, int mask, CastHit[] buffer)
    {
        if (mask == 0)
            return true;
        var count = Math.Min(physics.CircleCastAll(begin, radius, end - begin, dis, mask, buffer), buffer.Length);
        for (var i = 0; i < count; i++)
        {
            if (buffer[i].Collider is { IsOneWay: false })
                return false;
        }

        return true;
    }

    /// <summary>The player is in sight from <paramref name="begin"/>.</summary>
    public bool LookMonster(Vector2 begin) => _geometry.LookMonster(begin);

    /// <summary>A random spot near <paramref name="center"/> where this creature's box fits and the player is in sight; its own position when none is found.</summary>
    public Vector2 GetPoint(Vector2 center, float r) => _geometry.GetPoint(center, r);

    /// <summary>
    /// Where a split creature appears around <paramref name="pos"/>: a ground site at a fitting distance
    /// (near a place already given when there is one), else a free spot at such a distance.
    /// </summary>
    public Vector2 GetSafePos(Bio bio, Vector2 pos, IReadOnlyList<Vector2> extPosList) => _geometry.GetSafePos(bio, pos, extPosList);

    /// <summary>Nothing above the motor's box within its jump height.</summary>
    public bool CheckCanJumpUpOver() => _geometry.CheckCanJumpUpOver();

    /// <summary>Nothing below the motor's box within one and a half jump heights.</summary>
    public bool CheckCanJumpDownOver() => _geometry.CheckCanJumpDownOver();
}
