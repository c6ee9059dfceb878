public sealed partial class RigAnimation
{
    /// <summary>The animation names creature rigs provide; each member's text is the animation's name in the rig.</summary>
    public enum AniType
    {
        empty = 0,
        aim = 1,
        attack = 2,
        climb = 3,
        death = 4,
        draw = 5,
        idle = 6,
        jumpDown = 7,
        jumpUp = 8,
        move = 9,
        moveBack = 10,
        jumpDown2 = 11,
        jumpDownLD = 12,
        jump_appearance3 = 13,
    }

    // Cached once: the per-frame choice must not build names.
    private static readonly string[] AniNames = Enum.GetNames<AniType>();

    private static readonly bool[] Loops =
    [
        false, // empty (never played)
        true, // aim
        false, // attack
        true, // climb
        false, // death
        false, // draw
        true, // idle
        false, // jumpDown
        false, // jumpUp
        true, // move
        true, // moveBack
        true, // jumpDown2
        false, // jumpDownLD
        true, // jump_appearance3
    ];

    /// <summary>The animation's name in the rig.</summary>
    public static string NameOf(AniType type) => AniNames[(int)type];

    public static bool IsLoop(AniType name) => Loops[(int)name];
}
