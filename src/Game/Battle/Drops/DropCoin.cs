using Engine.Core;
using Engine.Physics.Components;
using VaroEngine;

/// <summary>
/// A coin a monster drops: falls and bounces until it lands on the static environment, and once the battle
/// scene lets it (every coin of the room has landed) waits <see cref="LandedToFlyTime"/>, flies to the player
/// through everything and is collected there. Its value is banked with the room, not by the coin.
/// </summary>
public sealed class DropCoin : Component, ICollisionHandler2D, ITriggerHandler2D
{
    /// <summary>Seconds between landing and flying.</summary>
    public const float LandedToFlyTime = 0.6f;

    /// <summary>Closer than this to the player, the coin has reached it.</summary>
    public const float ReachDistance = 0.05f;

    public Body2D? rb;
    public CircleCollider2D? c2d;

    /// <summary>The coin's own spinning look; nothing here drives it.</summary>
    public CoinLook? ani;

    /// <summary>The coin has touched the static environment.</summary>
    public bool isLand;

    public bool isTouchPlayer;

    /// <summary>Runs once when the coin is collected.</summary>
    public Action? bomb;

    /// <summary>The coin may fly to the player.</summary>
    public bool isCanBomb;

    /// <summary>The coin has been collected.</summary>
    public bool isBomb;

    /// <summary>Units per second.</summary>
    public float flySpeed = 10f;

    public float curLandedToFlyTime;

    protected override void Awake()
    {
        rb ??= GetComponent<Body2D>();
        c2d ??= GetComponent<CircleCollider2D>();
        ani ??= SceneObject.GetComponentInChildren<CoinLook>(includeInactive: true);
        SceneObject.Layer = DropLayers.Drop;
        DropLayers.Configure(PhysicsSystem.Of(World).Physics);
    }

    public void OnCollisionEnter2D(Collider2D other)
    {
        if (other.SceneObject.Layer != GameLayers.StaticEnvironment)
            return;
        isLand = true;
        curLandedToFlyTime = LandedToFlyTime;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isCanBomb && isLand && Globals.gameScene?.curPlayer is { IsDestroyed: false } player && other == player.displayCollider)
            isTouchPlayer = true;
    }

    protected override void FixedUpdate()
    {
        if (Globals.gameScene?.curPlayer is not { IsDestroyed: false } player)
        {
            Halt();
            return;
        }
        if (isCanBomb)
            curLandedToFlyTime = MathF.Max(0f, curLandedToFlyTime - Time.fixedDeltaTime);
        var toPlayer = player.GetPos() - Transform.Position;
        if (isCanBomb && curLandedToFlyTime == 0f)
        {
            if (c2d != null)
                c2d.isTrigger = true;
            Transform.Rotation = Vectors.Angle(toPlayer);
            if (rb != null)
                rb.velocity = Transform.Right * flySpeed;
        }
        if (toPlayer.Length() < ReachDistance)
            isTouchPlayer = true;
        if (isCanBomb && isLand && isTouchPlayer && !isBomb)
            Collect();
    }

    private void Collect()
    {
        Globals.RandomPlay("coinCollect");
        var collected = bomb;
        bomb = null;
        collected?.Invoke();
        isBomb = true;
        SceneObject.SetActive(false);
    }

    // Without a player a flying coin, a trigger by then, would sink through the floor: it stops where it is.
    private void Halt()
    {
        if (rb == null || c2d is not { isTrigger: true })
            return;
        rb.isKinematic = true;
        rb.velocity = default;
    }
}
