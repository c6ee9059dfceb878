using Engine.Core;
using Engine.Input;


namespace Labs.Ai;

/// <summary>Moves the lab's player: arrows or A/D walk, Up, W or Space jump.</summary>
public sealed class AiLabDriver : Component
{
    public Fsm2d? Motor;

    protected override void Update()
    {
        if (Motor == null)
            return;
        Motor.normalizedXMovement = Input.GetAxisRaw("Horizontal");
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W))
            Motor.Jump();
    }
}
