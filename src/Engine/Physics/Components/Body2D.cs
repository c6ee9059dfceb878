using System.Numerics;
using Engine.Core;

namespace Engine.Physics.Components;

/// <summary>
/// Makes the object's physics body kinematic or dynamic (objects with colliders only are static). Dynamic
/// bodies fall with the world's gravity times <see cref="gravityScale"/> and collide with static and
/// kinematic colliders; their position is written back to the object after each physics step.
/// </summary>
public sealed class Body2D : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private Vector2 _velocity;
    private float _gravityScale = 1f;
    private PhysicsObject? _object;

#pragma warning disable IDE1006 // names the game's code and data files use
    public BodyType bodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (_object != null)
                _object.Body.Type = value;
        }
    }

    /// <summary>Kinematic versus dynamic, as a switch.</summary>
    public bool isKinematic
    {
        get => _bodyType == BodyType.Kinematic;
        set => bodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    public Vector2 velocity
    {
        get => _object?.Body.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            if (_object != null)
                _object.Body.Velocity = value;
        }
    }

    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_object != null)
                _object.Body.GravityScale = value;
        }
    }
#pragma warning restore IDE1006

    protected internal override void Awake()
    {
        _object = PhysicsSystem.Of(World).Acquire(SceneObject);
        _object.AddUser();
        _object.Body.Type = _bodyType;
        _object.Body.Velocity = _velocity;
        _object.Body.GravityScale = _gravityScale;
    }

    protected internal override void OnDestroy()
    {
        if (_object == null)
            return;
        _velocity = _object.Body.Velocity;
        _object.Body.Type = BodyType.Static;
        _object.Body.Velocity = Vector2.Zero;
        _object.RemoveUser();
        _object = null;
    }
}
