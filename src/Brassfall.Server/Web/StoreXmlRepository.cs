using System.Xml.Linq;
using Brassfall.Server.Storage;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace Brassfall.Server.Web;

/// <summary>
/// The data-protection keys (which sign the antiforgery tokens) in the game's own database, so that servers sharing
/// a database accept each other's forms and a restarted server its old ones.
/// </summary>
/// <remarks>Called rarely (when the key ring is loaded or a key is made) and synchronously by the framework.</remarks>
internal sealed class StoreXmlRepository(IGameStore store) : IXmlRepository
{
    public IReadOnlyCollection<XElement> GetAllElements() =>
        store.RunAsync(async s => (await s.ListProtectionKeysAsync(CancellationToken.None).ConfigureAwait(false), false), CancellationToken.None)
            .GetAwaiter().GetResult()
            .Select(x => XElement.Parse(x))
            .ToList();

    public void StoreElement(XElement element, string friendlyName) =>
        store.RunAsync(async s =>
        {
            await s.StoreProtectionKeyAsync(friendlyName, element.ToString(SaveOptions.DisableFormatting), CancellationToken.None).ConfigureAwait(false);
            return (0, true);
        }, CancellationToken.None).GetAwaiter().GetResult();
}
