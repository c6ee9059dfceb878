using Xunit;

namespace NinjaGame.Tests;

/// <summary>
/// Tests that build a world and touch no shared state of the game themselves. The engine keeps one current
/// world, and time, input, the screen, the default font and tweens are read through it, so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineWorldCollection
{
    public const string Name = "engine world";
}

/// <summary>
/// Tests that set or read state the whole process shares: the game's fixed globals, the log, the paths, the
/// shared random generator, the text engine, the audio device, the setting tables (and the engine's current world).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "process state";
}
