namespace Brassfall.Game.Tests.Data;

/// <summary>Tests that change process-wide state (resource folder, log sink, current scene, device) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameGlobalsCollection
{
    public const string Name = "Process-wide game state";
}
