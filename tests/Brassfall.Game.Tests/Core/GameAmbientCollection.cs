namespace Brassfall.Game.Tests.Core;

/// <summary>
/// Tests that swap process-wide state (the log sink, the clock, the current scene, the resource
/// folder, the device, <c>Logger.Enabled</c>, the game's singletons) join this collection, which
/// runs on its own after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameAmbientCollection
{
    public const string Name = "GameAmbient";
}
