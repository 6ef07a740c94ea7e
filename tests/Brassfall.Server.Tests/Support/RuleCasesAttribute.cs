using System.Reflection;
using Xunit.Sdk;

namespace Brassfall.Server.Tests.Support;

/// <summary>Every case of <see cref="Rules.RuleCases"/> against one store; PostgreSQL rows skip with a reason when it is absent.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
internal sealed class RuleCasesAttribute : DataAttribute
{
    private readonly string store;

    public RuleCasesAttribute(string store)
    {
        this.store = store;
        if (store == Stores.Postgres)
        {
            Skip = Stores.PostgresSkipReason!;
        }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) =>
        Rules.RuleCases.All.Keys.Order(StringComparer.Ordinal).Select(name => new object[] { store, name });
}
