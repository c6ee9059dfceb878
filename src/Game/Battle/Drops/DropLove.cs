using Engine.Core;
using Engine.Physics.Components;
using VaroEngine;

/// <summary>
/// A heart a monster drops: from the moment it shows it flies to the player through everything and heals it
/// once on arrival (<see cref="bomb"/>), then goes. Without a player it simply goes.
/// </summary>
public sealed class DropLove : Component, ITriggerHandler2D
{
    /// <summary>Closer than this to the player, the heart has reached it.</summary>
    public const float ReachDistance = 0.02f;

    public Body2D? rb;
    public CircleCollider2D? c2d;
    public bool isTouchPlayer;

    /// <summary>The heal; runs once.</summary>
    public Action? bomb;

    /// <summary>Units per second.</summary>
    public float flySpeed = 10f;

    protected override void Awake()
    {
        rb ??= GetComponent<Body2D>();
        c2d ??= GetComponent<CircleCollider2D>();
        SceneObject.Layer = DropLayers.Drop;
        DropLayers.Configure(PhysicsSystem.Of(World).Physics);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Globals.gameScene?.curPlayer is not { IsDestroyed: false } player)
        {
            Vanish();
            return;
        }
        if (other != player.displayCollider)
            return;
        isTouchPlayer = true;
        Consume();
    }

    protected override void FixedUpdate()
    {
        if (Globals.gameScene?.curPlayer is not { IsDestroyed: false } player)
        {
            Vanish();
            return;
        }
        var toPlayer = player.GetPos() - Transform.Position;
        Transform.Rotation = Vectors.Angle(toPlayer);
        if (rb != null)
            rb.velocity = Transform.Right * flySpeed;
        if (toPlayer.Length() < ReachDistance || isTouchPlayer)
            Consume();
    }

    private void Consume()
    {
        var heal = bomb;
        bomb = null;
        heal?.Invoke();
        Vanish();
    }

    private void Vanish()
    {
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }
}
