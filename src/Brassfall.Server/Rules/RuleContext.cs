using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>What one request's rules work with: the moment, the server day, the settings, and the grants made.</summary>
internal sealed class RuleContext(GameRules rules, long now, Random random)
{
    public GameRules Rules { get; } = rules;

    /// <summary>Unix seconds of the request.</summary>
    public long Now { get; } = now;

    /// <summary>The server day of <see cref="Now"/>.</summary>
    public long Day { get; } = ServerDay.Of(now, rules.DayUtcOffsetHours);

    public Random Random { get; } = random;

    public List<GrantRecord> Grants { get; } = [];

    /// <summary>Why a reported state was not believed, for the log; null when it was.</summary>
    public string? Rejection { get; set; }

    public void Grant(string kind, long amount, string detail) => Grants.Add(new GrantRecord(kind, amount, detail));
}
