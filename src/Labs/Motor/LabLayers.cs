namespace Labs.Motor;

/// <summary>Layers of the motor lab's room.</summary>
public static class LabLayers
{
    public const int Ground = 8;
    public const int MovingPlatform = 9;
    public const int Creature = 10;
    public const int Volume = 11;
}
