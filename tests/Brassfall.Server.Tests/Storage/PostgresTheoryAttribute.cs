using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Storage;

/// <summary>A theory against the PostgreSQL in BRASSFALL_TEST_PG; skipped with the reason when it is not configured and not required.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
internal sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        Skip = Stores.PostgresSkipReason!;
    }
}
