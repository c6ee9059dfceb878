/// <summary>What a creature is; the player's type switches on the skill, seal and game-wide attribute bonuses.</summary>
public enum BioType
{
    player = 0,
    normal = 1,
    boss = 2,
    Npc = 3,
}
