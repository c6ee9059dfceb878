/// <summary>Object names of the player's extra weapons that attributes switch on.</summary>
public static class ExtraWeapons
{
    public const string BackShot = "BackShot";
    public const string VerticalHiddenUp = "VerticalHiddenUp";
    public const string VerticalHiddenDown = "VerticalHiddenDown";
    public const string ScatteringLv1 = "ScatteringLv1";
    public const string ScatteringLv2_1 = "ScatteringLv2_1";
    public const string ScatteringLv2_2 = "ScatteringLv2_2";
}
