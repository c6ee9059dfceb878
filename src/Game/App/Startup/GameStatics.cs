using System.Numerics;
using Engine.Rig.Loading;
using VaroEngine;

/// <summary>
/// The game's fixed global names that one run fills in, put back as a fresh process has them: a world starting
/// the game calls this first, so a run never meets what an earlier one in the same process left behind.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        AppEngine.ResetStatics();
        Globals.gameScene = null;
        Globals.loadingUI = null;
        // Objects of an earlier world: the new one makes its own.
        Globals.audioMgr = null;
        Globals.cameraAdapter = null;
        Globals.currentScene = null;
        FlyText.old = Vector2.Zero;
        GameScene.forcedMapName = null;
        GameObjectPoolManager.ResetSingleton();
        EffectPlayer.Reset();
        RigLibrary.Reader = GameContent.Reader;
        // Loaders of an earlier world: their routines ended with it.
        ABManager.Reset();
    }
}
