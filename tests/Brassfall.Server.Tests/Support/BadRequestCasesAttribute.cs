using System.Reflection;
using Xunit.Sdk;

namespace Brassfall.Server.Tests.Support;

/// <summary>Rows (store, case name) for the bad-request table; PostgreSQL rows skip with a reason when it is absent.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
internal sealed class BadRequestCasesAttribute : DataAttribute
{
    private readonly string store;

    public BadRequestCasesAttribute(string store)
    {
        this.store = store;
        if (store == Stores.Postgres)
        {
            Skip = Stores.PostgresSkipReason!;
        }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) =>
        Robustness.BadRequestTests.Cases.Keys.Order(StringComparer.Ordinal).Select(name => new object[] { store, name });
}
