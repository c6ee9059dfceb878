using System.Numerics;
using Engine.Core;
using Engine.Physics;
using VaroEngine;

public sealed partial class Bullet
{
    public const float PongRayLength = 10f;
    public const float PongRaySpread = 5f;

    private void ProbeWall(int sel)
    {
        if (coll == null || sel == 0)
            return;
        var bounds = coll.Bounds;
        var radius = bounds.Size.X * 0.5f;
        if (Physics.CircleCastAll(bounds.Center, radius, Transform.Right, WallProbeDistance, sel, results2) > 0)
            TriggerSel(results2[0].Collider, results2[0].Normal);
    }

    /// <summary>A wall ahead: rebound while rebounds are left, else burst. Lasers, domains, ghosts and one-way platforms pass.</summary>
    public void TriggerSel(Collider? collision, Vector2 probeNormal = default)
    {
        if (!isRun || bd == null || collision == null || collision.IsOneWay)
            return;
        if (Weapon is { isDomain: true } or { isLaser: true } or { isGhost: true })
            return;
        if (bd.pongWallNum <= 0)
        {
            SetVelocity(Vector2.Zero);
            Bomb(true, true, null);
            return;
        }
        Pong(Globals.gameScene?.sel ?? 0, this, probeNormal);
        bd.pongWallNum -= 1;
        isPonged = true;
    }

    /// <summary>
    /// Turns <paramref name="bullet"/> off the wall ahead: the way in reflected about the wall's normal, found
    /// with a straight ray and two rays 5° to either side. When every ray starts inside the wall it turns back
    /// along the normal. <paramref name="probeNormal"/> stands in when the straight ray misses.
    /// </summary>
    public static void Pong(int maskLayer, Bullet bullet, Vector2 probeNormal = default)
    {
        bullet.SetVelocity(Vector2.Zero);
        var physics = bullet.Physics;
        var c = bullet.coll != null ? bullet.coll.Bounds.Center : bullet.Transform.Position;
        var r = bullet.Transform.Right;
        physics.Raycast(c, Vectors.Rotate(r, PongRaySpread), PongRayLength, maskLayer, out var left);
        physics.Raycast(c, Vectors.Rotate(r, -PongRaySpread), PongRayLength, maskLayer, out var right);
        Vector2 n, i;
        if (physics.Raycast(c, r, PongRayLength, maskLayer, out var straight))
        {
            n = straight.Normal;
            i = Vectors.SafeNormalize(straight.Point - c);
        }
        else
        {
            n = probeNormal;
            i = r;
        }
        var s = Vectors.SafeNormalize(left.Point - right.Point);
        var outward = Vectors.SafeNormalize(Vector2.Reflect(i, n));
        if (s == Vector2.Zero && i == Vector2.Zero && outward == Vector2.Zero)
            outward = Vectors.SafeNormalize(Vector2.Reflect(-n, n));
        if (outward == Vector2.Zero)
            outward = -r;
        bullet.Transform.Rotation = Vectors.Angle(outward);
        bullet.SetVelocity(bullet.Transform.Right * bullet.curSpeed);
    }
}
