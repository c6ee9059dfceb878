using System.Numerics;
using Engine.UI;

/// <summary>What the bar, the arrows and the effect followers read.</summary>
public partial class Bio : IHudCreature
{
    public float HudHp => attr.curHp;

    /// <summary>The last known final maximum, kept after destruction so room totals do not shrink.</summary>
    public float HudHpMax => IsDestroyed || !attr.IsReady ? _lastHpMax : _lastHpMax = Calc.GetFinalHpMax(this);

    public bool IsDead => isDead;

    public Vector2 HudPosition => GetPos();

    public Rect HudBodyBounds
    {
        get
        {
            var b = BodyBounds;
            return Rect.FromMinMax(b.Min, b.Max);
        }
    }

    public bool IsPlayingEntrance => ani is { isPlayJumpStartAni: true };

    public bool IsSkeletonShown => ani is not { IsSkeletonShown: false };

    public bool IsFlashing => isFlashing;
}
