using Xunit;

// The engine keeps one current world and the game keeps static state, as the platform did: run serially.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
