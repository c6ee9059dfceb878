using System.Runtime.CompilerServices;
using Engine.Core;

namespace NinjaGame.Tests;

/// <summary>Tests that store anything without choosing a folder write to one of their own, never to the player's.</summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Choose() =>
        AppPaths.PersistentDataPath = Directory.CreateTempSubdirectory("ninja-tests-").FullName;
}
