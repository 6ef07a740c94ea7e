namespace Brassfall.Bench.Fuzz;

/// <summary>What one surface's run found.</summary>
/// <param name="Surface">The surface's name.</param>
/// <param name="Inputs">Inputs fed.</param>
/// <param name="Failures">Inputs that threw, hung or were answered wrongly, plus a failed final check.</param>
/// <param name="FirstFailure">The first failure's description, or null.</param>
/// <param name="FirstFailingInput">The first failing input's bytes, or null.</param>
public sealed record FuzzResult(string Surface, int Inputs, int Failures, string? FirstFailure, byte[]? FirstFailingInput);
