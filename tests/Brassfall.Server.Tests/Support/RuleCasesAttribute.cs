namespace Brassfall.Server.Tests.Support;

/// <summary>Every case of <see cref="Rules.RuleCases"/> against one store.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
internal sealed class RuleCasesAttribute(string store) : StoreCasesAttribute(store)
{
    protected override IEnumerable<string> CaseNames => Rules.RuleCases.All.Keys;
}
