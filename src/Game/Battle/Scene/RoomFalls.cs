using System.Numerics;
using VaroEngine;

/// <summary>
/// Creatures that fell below the room's floor, where no one can reach them. A monster dies of the fall and
/// leaves nothing (its coins and heart go with it): put back at its spawn point it could fall again the same
/// way, and the room's waves wait on its death. The player is put back where it entered the room, so a fault
/// of the room never costs a life.
/// </summary>
public sealed class RoomFalls(GameScene scene)
{
    /// <summary>How far below the room's box a creature may be before it counts as fallen out.</summary>
    public const float Margin = 2f;

    private Player? _player;
    private Vector2 _playerSpawn;

    public void Step()
    {
        if (scene.mapArea is not { } area)
            return;
        var bottom = area.Min.Y - Margin;
        StepPlayer(bottom);
        var monsters = scene.curMonsterList;
        for (var i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            if (monster.isDead || !monster.IsSetUp || !monster.SceneObject.ActiveInHierarchy)
                continue;
            var pos = monster.GetPos();
            if (pos.Y >= bottom)
                continue;
            Log.Warning("{0} fell out of {1} (y {2} below the bottom {3}); it dies of the fall and drops nothing",
                monster.Name, scene.map?.Name, pos.Y, area.Min.Y);
            scene.drops.Forget(monster);
            monster.killCoin = 0;
            monster.SetHP(0f, null);
        }
    }

    // The player's first place in a room is its entrance.
    private void StepPlayer(float bottom)
    {
        if (scene.curPlayer is not { IsSetUp: true } player)
            return;
        if (!ReferenceEquals(player, _player))
        {
            _player = player;
            _playerSpawn = player.Transform.Position;
        }
        if (player.GetPos().Y >= bottom || player.isDead)
            return;
        Log.Warning("the player fell out of {0} (y {1}); it is put back at the room's entrance", scene.map?.Name, player.GetPos().Y);
        player.Transform.Position = _playerSpawn;
        if (player.fsm != null)
            player.fsm.velocity = Vector2.Zero;
    }
}
