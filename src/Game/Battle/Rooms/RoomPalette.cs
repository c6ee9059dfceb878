/*
 * Holds the colour sets for drawing rooms and picks one by chapter and mood. Dawn, Dusk and Night
 * are written out in full; the other palettes are `with` copies of Dusk or Night that replace some
 * values. Static fields initialise in textual order, so Dusk and Night must stay above their
 * copies, or a copy would be made from null and the class would fail to initialise.
 * RoomPalettes.For returns these shared instances, whose properties can be set only during
 * initialisation.
 */
using Engine.Core;

/// <summary>The colours one room is drawn with: sky and far layers, ground, planks, platforms, wind, portal, decorations.</summary>
public sealed record RoomPalette
{
    /// <summary>
    /// A `with` copy carries the name over too, so each derived palette has to set its own or it
    /// would still be called "dusk" or "night".
    /// </summary>
    public required string Name { get; init; }

    /// <summary>
    /// An object initializer that omits a required colour does not compile. A `with` expression has
    /// no such check: a colour left out there silently keeps the source palette's value.
    /// </summary>
    public required Color SkyTop { get; init; }
    public required Color SkyBottom { get; init; }
    public required Color Horizon { get; init; }
    public required Color Celestial { get; init; }
    /// <summary>
    /// Optional, false unless set. Night turns it on, so copies of Night have stars until they
    /// switch them off.
    /// </summary>
    public bool Stars { get; init; }

    /// <summary>Under the ground: rock hangs from above, glowing motes drift, no sky.</summary>
    public bool Cave { get; init; }

    /// <summary>Far mountains, nearer mountains, the tree line, the near foliage.</summary>
    public required Color Far { get; init; }
    public required Color Mid { get; init; }
    public required Color Trees { get; init; }
    public required Color Foliage { get; init; }
    /// <summary>
    /// Stays 0 unless set; Shrine and MoonShrine set it to 1.
    /// </summary>
    public float TreeBlossom { get; init; }

    public required Color GroundTop { get; init; }
    public required Color GroundBottom { get; init; }
    public required Color Stone { get; init; }
    public required Color Lip { get; init; }
    public required Color Grass { get; init; }
    public required Color GrassLight { get; init; }
    public required Color Outline { get; init; }

    /// <summary>
    /// Planks, movers and wind are coloured only in Dawn, Dusk and Night; the derived palettes
    /// inherit them unchanged.
    /// </summary>
    public required Color PlankLight { get; init; }
    public required Color PlankDark { get; init; }

    public required Color MoverBody { get; init; }
    public required Color MoverTrim { get; init; }
    public required Color MoverGlow { get; init; }

    public required Color Wind { get; init; }

    public required Color GatePillar { get; init; }
    public required Color GateBeam { get; init; }
    public required Color PortalInner { get; init; }
    /// <summary>
    /// Ember and Storm replace this colour but keep the inner one of their source, so a change to
    /// PortalInner in Dusk or Night also alters how those two portals pair up.
    /// </summary>
    public required Color PortalOuter { get; init; }

    public required Color LanternLight { get; init; }
    public required Color Leaf { get; init; }
    public required Color Blossom { get; init; }
    public required Color Bark { get; init; }
    public required Color Cloth { get; init; }
}

/// <summary>One palette per chapter and mood; chapters past the shipped ones reuse the last chapter's.</summary>
public static class RoomPalettes
{
    /// <summary>
    /// Runs while the static fields initialise, so an exception thrown here would surface as a
    /// TypeInitializationException at the first use of the class, whichever palette was asked for.
    /// </summary>
    private static Color H(string hex) => Color.Hex(hex);

    /// <summary>
    /// No other palette copies this one, so its colours can be changed without side effects
    /// elsewhere.
    /// </summary>
    public static readonly RoomPalette Dawn = new()
    {
        Name = "dawn",
        SkyTop = H("#6fa8dc"), SkyBottom = H("#ffd9ae"), Horizon = H("#fff0c8"), Celestial = H("#fff4d0"),
        Far = H("#9cb3cf"), Mid = H("#7896b4"), Trees = H("#4e7a68"), Foliage = H("#2f5a48"),
        GroundTop = H("#8c6a48"), GroundBottom = H("#4e3828"), Stone = H("#a08466"), Lip = H("#6a4a2e"),
        Grass = H("#66b446"), GrassLight = H("#a8e070"), Outline = H("#2a1c12"),
        PlankLight = H("#d8a868"), PlankDark = H("#8a5e34"),
        MoverBody = H("#56707e"), MoverTrim = H("#a6d8e0"), MoverGlow = H("#7ff0ff"),
        Wind = H("#f4fbff"),
        GatePillar = H("#d8452e"), GateBeam = H("#2a1e1e"), PortalInner = H("#fff6c0"), PortalOuter = H("#5fd4ff"),
        LanternLight = H("#ffd27a"), Leaf = H("#5f9c48"), Blossom = H("#f5b8cc"), Bark = H("#5a3e2c"), Cloth = H("#3a6fb0"),
    };

    /// <summary>
    /// Source of Shrine, Ember and Cavern. An edit here reaches each of them wherever they do not
    /// override the colour: a new Wind shows in all three, a new SkyTop in none.
    /// </summary>
    public static readonly RoomPalette Dusk = new()
    {
        Name = "dusk",
        SkyTop = H("#3a2f6a"), SkyBottom = H("#f28a5e"), Horizon = H("#ffc384"), Celestial = H("#ffd896"),
        Far = H("#7a5486"), Mid = H("#573d6e"), Trees = H("#33284e"), Foliage = H("#1e1834"),
        GroundTop = H("#7c5e5c"), GroundBottom = H("#3c2c36"), Stone = H("#96787a"), Lip = H("#5a3e40"),
        Grass = H("#5a9650"), GrassLight = H("#9ccc6c"), Outline = H("#1a1016"),
        PlankLight = H("#d4965e"), PlankDark = H("#7c4e30"),
        MoverBody = H("#4a5a78"), MoverTrim = H("#9fc4ec"), MoverGlow = H("#6fe0ff"),
        Wind = H("#ffe9dc"),
        GatePillar = H("#e0482e"), GateBeam = H("#24161c"), PortalInner = H("#fff2c4"), PortalOuter = H("#ff7ad8"),
        LanternLight = H("#ffc46a"), Leaf = H("#4e7e4a"), Blossom = H("#f09ab8"), Bark = H("#4a3030"), Cloth = H("#b83a3a"),
    };

    /// <summary>
    /// Source of MoonShrine, Storm and DeepCavern, with the same spread of edits as Dusk has to its
    /// copies.
    /// </summary>
    public static readonly RoomPalette Night = new()
    {
        Name = "night",
        SkyTop = H("#0a0f2e"), SkyBottom = H("#2c3f72"), Horizon = H("#4b6aa8"), Celestial = H("#eef3ff"), Stars = true,
        Far = H("#2e3f6a"), Mid = H("#223058"), Trees = H("#172142"), Foliage = H("#0e152c"),
        GroundTop = H("#4c5874"), GroundBottom = H("#222a40"), Stone = H("#6a7894"), Lip = H("#343e58"),
        Grass = H("#3c8a84"), GrassLight = H("#7cd8c6"), Outline = H("#0a0d18"),
        PlankLight = H("#a88a6e"), PlankDark = H("#5c4434"),
        MoverBody = H("#3a4466"), MoverTrim = H("#b0b8ff"), MoverGlow = H("#9c8cff"),
        Wind = H("#dff0ff"),
        GatePillar = H("#c83a3a"), GateBeam = H("#12101e"), PortalInner = H("#e6f8ff"), PortalOuter = H("#6aa8ff"),
        LanternLight = H("#ffcf7a"), Leaf = H("#2e5e5a"), Blossom = H("#c890c8"), Bark = H("#2e2a3a"), Cloth = H("#4a5cc0"),
    };

    /// <summary>
    /// Recolours sky, far layers, ground, grass and cloth; the outline, gate and portal remain
    /// Dusk's.
    /// </summary>
    public static readonly RoomPalette Shrine = Dusk with
    {
        Name = "shrine",
        SkyTop = H("#d9786a"),
        SkyBottom = H("#ffe2a4"),
        Horizon = H("#fff2cc"),
        Celestial = H("#fff8e0"),
        Far = H("#d89a9a"),
        Mid = H("#c07a86"),
        Trees = H("#9a5672"),
        Foliage = H("#6a3a52"),
        TreeBlossom = 1,
        GroundTop = H("#8e6c54"),
        GroundBottom = H("#4a3430"),
        Stone = H("#a88a70"),
        Lip = H("#6a4a38"),
        Grass = H("#84b456"),
        GrassLight = H("#c4e68a"),
        Cloth = H("#c8403c"),
    };

    /// <summary>
    /// Keeps Night's ground, celestial colour and stars, since none of them is replaced here.
    /// </summary>
    public static readonly RoomPalette MoonShrine = Night with
    {
        Name = "moonshrine",
        SkyTop = H("#141a3e"),
        SkyBottom = H("#44386e"),
        Horizon = H("#7a5c96"),
        Far = H("#3e3a6a"),
        Mid = H("#4a3466"),
        Trees = H("#5a3464"),
        Foliage = H("#2e1c3a"),
        TreeBlossom = 1,
        Grass = H("#5a9a7e"),
        GrassLight = H("#a6e0b8"),
        Cloth = H("#b03a5a"),
    };

    /// <summary>
    /// Serves the boss rooms of both chapter 0 and chapter 1, so a change made for one shows in the
    /// other.
    /// </summary>
    public static readonly RoomPalette Ember = Dusk with
    {
        Name = "ember",
        SkyTop = H("#14080c"),
        SkyBottom = H("#6e1e18"),
        Horizon = H("#d2502a"),
        Celestial = H("#ff9c5a"),
        Far = H("#3c1416"),
        Mid = H("#2c0e12"),
        Trees = H("#1e0a0e"),
        Foliage = H("#12060a"),
        GroundTop = H("#4a3a3a"),
        GroundBottom = H("#1c1416"),
        Stone = H("#6a5450"),
        Lip = H("#8a2e1c"),
        Grass = H("#d2542a"),
        GrassLight = H("#ffa04a"),
        Outline = H("#0c0608"),
        PortalOuter = H("#ff8a4a"),
    };

    /// <summary>
    /// Stars has to be switched off explicitly, because the copy starts with Night's true.
    /// </summary>
    public static readonly RoomPalette Storm = Night with
    {
        Name = "storm",
        SkyTop = H("#0e0a22"),
        SkyBottom = H("#3a2a5e"),
        Horizon = H("#7a5ab8"),
        Celestial = H("#d8c8ff"),
        Stars = false,
        Far = H("#2a2048"),
        Mid = H("#1e1838"),
        Trees = H("#141028"),
        Foliage = H("#0a0818"),
        GroundTop = H("#3e3854"),
        GroundBottom = H("#1a1628"),
        Stone = H("#5e5678"),
        Lip = H("#4a2e7a"),
        Grass = H("#8a62e0"),
        GrassLight = H("#c8a8ff"),
        PortalOuter = H("#b07aff"),
    };

    /// <summary>
    /// The ground, stone and lip colours come from Dusk, so retuning Dusk's earth also changes
    /// these caves.
    /// </summary>
    public static readonly RoomPalette Cavern = Dusk with
    {
        Name = "cavern",
        Cave = true,
        SkyTop = H("#120c16"),
        SkyBottom = H("#2e2030"),
        Horizon = H("#5a3a4e"),
        Celestial = H("#9affc8"),
        Far = H("#2a1e2c"),
        Mid = H("#221824"),
        Trees = H("#1a121c"),
        Foliage = H("#140e16"),
        Grass = H("#4e8a6a"),
        GrassLight = H("#8ad0a0"),
    };

    /// <summary>
    /// Unlike Cavern it leaves the grass alone too, so everything from the ground to the cloth is
    /// Night's.
    /// </summary>
    public static readonly RoomPalette DeepCavern = Night with
    {
        Name = "deepcavern",
        Cave = true,
        Stars = false,
        SkyTop = H("#070a14"),
        SkyBottom = H("#141e30"),
        Horizon = H("#2a3e5a"),
        Celestial = H("#8ae8ff"),
        Far = H("#141c2c"),
        Mid = H("#0f1624"),
        Trees = H("#0b101c"),
        Foliage = H("#080c16"),
    };

    /// <summary>
    /// The first matching arm wins, so the order matters. The cave arms come first: with (0, _)
    /// above them, a chapter 0 cave would get Dawn instead of Cavern. Chapter 0 has no rest
    /// palette, so (0, Rest) falls to Dawn. Chapters other than 0 and 1 share the `_` arms: (2,
    /// Boss) and (7, Boss) both give Storm, and (5, Field) reaches the last arm, Night. That last
    /// arm also means every input gets a palette and the switch cannot throw for want of a match.
    /// </summary>
    public static RoomPalette For(int chapter, RoomMood mood) => (chapter, mood) switch
    {
        (0 or 1, RoomMood.Cave) => Cavern,
        (_, RoomMood.Cave) => DeepCavern,
        (0, RoomMood.Boss) => Ember,
        (0, _) => Dawn,
        (1, RoomMood.Rest) => Shrine,
        (1, RoomMood.Boss) => Ember,
        (1, _) => Dusk,
        (_, RoomMood.Rest) => MoonShrine,
        (_, RoomMood.Boss) => Storm,
        _ => Night,
    };
}
