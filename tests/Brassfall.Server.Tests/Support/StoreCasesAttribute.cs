using System.Reflection;
using Xunit.Sdk;

namespace Brassfall.Server.Tests.Support;

/// <summary>Rows (store, case name) of a table of named cases; PostgreSQL rows skip with a reason when it is absent.</summary>
internal abstract class StoreCasesAttribute : DataAttribute
{
    private readonly string store;

    protected StoreCasesAttribute(string store)
    {
        this.store = store;
        if (store == Stores.Postgres)
        {
            Skip = Stores.PostgresSkipReason!;
        }
    }

    /// <summary>The names of the cases, in any order.</summary>
    protected abstract IEnumerable<string> CaseNames { get; }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) =>
        CaseNames.Order(StringComparer.Ordinal).Select(name => new object[] { store, name });
}
