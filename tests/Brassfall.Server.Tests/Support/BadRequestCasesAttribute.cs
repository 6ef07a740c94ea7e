namespace Brassfall.Server.Tests.Support;

/// <summary>Every case of the bad-request table against one store.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
internal sealed class BadRequestCasesAttribute(string store) : StoreCasesAttribute(store)
{
    protected override IEnumerable<string> CaseNames => Robustness.BadRequestTests.Cases.Keys;
}
