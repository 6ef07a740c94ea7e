namespace Brassfall.Server.Tests.Support;

/// <summary>The stores the tests run against, and whether PostgreSQL is there.</summary>
internal static class Stores
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static string? PostgresConnection => Environment.GetEnvironmentVariable("BRASSFALL_TEST_PG") is { Length: > 0 } s ? s : null;

    public static bool PostgresRequired => Environment.GetEnvironmentVariable("BRASSFALL_REQUIRE_POSTGRES") == "1";

    /// <summary>Why PostgreSQL tests are skipped; null when they run (also when required but missing: then they fail).</summary>
    public static string? PostgresSkipReason => PostgresConnection is null && !PostgresRequired
        ? "PostgreSQL not configured: set BRASSFALL_TEST_PG (bash .ci/postgres.sh writes it to ci-out/postgres.env)"
        : null;
}
