namespace Brassfall.Server.Rules;

/// <summary>An ad cool-down step: up to <see cref="MaxCount"/> ads a day, <see cref="CooldownSeconds"/> between two.</summary>
public sealed class AdFrequencyStep
{
    public int MaxCount { get; set; }

    public int CooldownSeconds { get; set; }

    public AdFrequencyStep()
    {
    }

    public AdFrequencyStep(int maxCount, int cooldownSeconds)
    {
        MaxCount = maxCount;
        CooldownSeconds = cooldownSeconds;
    }
}
