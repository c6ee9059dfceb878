/// <summary>How an attack lands: melee and ranged pick their own attack, defense and resistance terms; all picks neither.</summary>
public enum AtkType
{
    melee = 0,
    ranged = 1,
    all = 2,
}
