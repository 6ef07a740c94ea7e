namespace Brassfall.Desktop.Tests.Backend;

/// <summary>Tests that open a raylib window in the test process and drive the display's pointer: run alone, so no other window takes the click.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string Name = "In-process window";
}
