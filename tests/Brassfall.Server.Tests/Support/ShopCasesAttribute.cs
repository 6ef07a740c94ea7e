namespace Brassfall.Server.Tests.Support;

/// <summary>Every case of <see cref="Web.ShopCases"/> against one store.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
internal sealed class ShopCasesAttribute(string store) : StoreCasesAttribute(store)
{
    protected override IEnumerable<string> CaseNames => Web.ShopCases.All.Keys;
}
