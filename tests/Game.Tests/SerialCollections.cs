using Xunit;

namespace NinjaGame.Tests;

/// <summary>
/// Tests that set or read state the whole process shares: the game's fixed globals, the log, the paths, the
/// shared random generator, the audio device, the preference store, the setting tables.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "process state";
}
