namespace Brassfall.Server.Rules;

/// <summary>A local notification the client schedules after login.</summary>
public sealed class PushMessage
{
    /// <summary>Candidate delivery times, seconds after local midnight.</summary>
    public List<int> Times { get; set; } = [];

    public List<string> Texts { get; set; } = [];
}
