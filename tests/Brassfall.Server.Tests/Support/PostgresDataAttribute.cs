namespace Brassfall.Server.Tests.Support;

/// <summary>Runs a theory against PostgreSQL; skipped with the reason when it is not configured and not required.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
internal sealed class PostgresDataAttribute : SqliteDataAttribute
{
    public PostgresDataAttribute(params string[] cases)
        : base(cases)
    {
        Skip = Stores.PostgresSkipReason!;
    }

    protected override string Store => Stores.Postgres;
}
