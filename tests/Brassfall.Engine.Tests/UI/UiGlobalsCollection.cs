namespace Brassfall.Engine.Tests.UI;

/// <summary>Tests that swap process-wide settings (log sink, sound player) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiGlobalsCollection
{
    public const string Name = "UI globals";
}
