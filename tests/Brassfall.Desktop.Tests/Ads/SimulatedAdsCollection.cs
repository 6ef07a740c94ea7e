namespace Brassfall.Desktop.Tests.Ads;

/// <summary>The simulated ad tests share the UI package registry and, for the table, the input manager: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SimulatedAdsCollection
{
    public const string Name = "Simulated ads";
}
