namespace Brassfall.Server.Rules;

/// <summary>The judgement of a reported state.</summary>
/// <param name="VersionFailed">The version was not above the last accepted one; nothing may be stored.</param>
/// <param name="Replaced">The state was not believed; the answer carries the server's state instead.</param>
internal sealed record SyncVerdict(bool VersionFailed, bool Replaced)
{
    public static readonly SyncVerdict NoReport = new(false, false);
}
