using Engine.Core;


/// <summary>
/// Chance checks on the shared generator. Draws include both ends, so a draw of exactly 0 must not fire a
/// chance of 0: nothing at or below 0 fires, everything at or above 1 does, otherwise the draw must fall below.
/// </summary>
public static class Chance
{
    public static bool Fires(float draw, float chance) => chance >= 1f || (chance > 0f && draw < chance);

    /// <summary>Always consumes one draw, whatever the chance, so the order of later draws stays fixed.</summary>
    public static bool Roll(float chance) => Fires(GameRandom.Value(), chance);
}
