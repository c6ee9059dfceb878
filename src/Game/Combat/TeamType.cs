/// <summary>The side a creature fights for.</summary>
public enum TeamType
{
    Neutra = 0,
    Our = 1,
    Enemy = 2,
}
