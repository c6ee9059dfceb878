/// <summary>
/// A monster, boss or friendly NPC: set up from its Bio row when it first takes part in the game (a wave
/// spawner may configure it before that), then its behaviours (<see cref="IMonsterBrain"/>) start.
/// </summary>
public sealed class Monster : Bio
{
    public const string BarName = "MonsterBar";
    public const string ArrowName = "MonsterTipArrow";

    private readonly List<IMonsterBrain> _brains = [];

    protected override void Start()
    {
        if (!InitConfig(null))
            return;
        followBarName = BarName;
        tipArrowName = ArrowName;
        InitBio();
        SceneObject.GetComponents(_brains);
        foreach (var brain in _brains)
            brain.Init(this);
        _brains.Clear();
    }
}
