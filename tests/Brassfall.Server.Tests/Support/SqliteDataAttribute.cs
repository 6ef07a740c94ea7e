using System.Reflection;
using Xunit.Sdk;

namespace Brassfall.Server.Tests.Support;

/// <summary>Runs a theory against SQLite, once per named case (or once when no cases are given).</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
internal class SqliteDataAttribute(params string[] cases) : DataAttribute
{
    protected virtual string Store => Stores.Sqlite;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) =>
        cases.Length == 0 ? [[Store]] : cases.Select(c => new object[] { Store, c });
}
