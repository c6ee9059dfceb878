using VaroEngine;

/// <summary>
/// The pool of one weapon type's bullets. It keeps many idle bullets: a volley returns dozens at once, and
/// the ordinary cap of ten would destroy and rebuild them at every attack.
/// </summary>
public sealed class BulletPool : BaseGameObjectPool
{
    public const int MaxIdleBullets = 1024;

    public BulletPool() => m_maxCount = MaxIdleBullets;
}
