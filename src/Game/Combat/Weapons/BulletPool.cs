using System.Numerics;
using Engine.Core;
using VaroEngine;

/// <summary>
/// The pool of one weapon type's bullets. It keeps many idle bullets: a volley returns dozens at once, and
/// the ordinary cap of ten would destroy and rebuild them at every attack. Run dry, it grows by a quarter of
/// what it has made (at least <see cref="MinGrowth"/>), so a room's busiest moments make new bullets only a
/// few times, not one at a time whenever a few more than ever fly.
/// </summary>
public sealed class BulletPool : BaseGameObjectPool
{
    public const int MaxIdleBullets = 1024;
    public const int MinGrowth = 8;

    private int _made;

    public BulletPool() => m_maxCount = MaxIdleBullets;

    public override SceneObject? Get(Vector2 position, float lifetime)
    {
        if (IdleCount == 0 && lifetime >= 0)
        {
            var growth = Math.Max(MinGrowth, _made / 4);
            for (var i = 0; i < growth && AddIdle(); i++)
                _made++;
        }
        return base.Get(position, lifetime);
    }
}
