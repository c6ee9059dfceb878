using NinjaGame.Tests.Battle;
using NinjaGame.Tests.Settings;

namespace NinjaGame.Tests.Skills;

/// <summary>The real game on its own data folder, fighting in room 2 of chapter 1.</summary>
public abstract class ChapterOneFight : IDisposable
{
    protected ChapterOneFight()
    {
        Game = new BattleSession(Data.Path, new BattleStart(1, 2, null));
        Game.UntilFighting();
    }

    private protected TempFolder Data { get; } = new();

    internal BattleSession Game { get; }

    private protected GameScene Scene => Game.Scene;

    public void Dispose()
    {
        Game.Dispose();
        Data.Dispose();
        GC.SuppressFinalize(this);
    }
}
