/// <summary>Where a creature moves; selects the ground or air attack terms of whoever hits it.</summary>
public enum PlatformType
{
    ground = 0,
    air = 1,
}
