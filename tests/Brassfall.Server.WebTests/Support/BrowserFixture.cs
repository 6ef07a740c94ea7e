/*
 * Launches the browser once, before the first test of the collection, and hands it to the tests
 * through Browser; it is closed after the last one. BrowserCollection ties the test classes that
 * name it to this fixture.
 */
using Microsoft.Playwright;

namespace Brassfall.Server.WebTests.Support;

/// <summary>One headless chromium for the whole collection; each test opens its own context (cookies, viewport).</summary>
public sealed class BrowserFixture : IAsyncLifetime
{
    private IPlaywright? playwright;
    private IBrowser? browser;

    public IBrowser Browser => browser ?? throw new InvalidOperationException(
        $"No chromium to drive: install Debian's chromium or set {Chromium.PathVariable}.");

    public async Task InitializeAsync()
    {
        // Returns without an error, which comes from Browser instead once a test asks for it.
        if (Chromium.Executable is null)
        {
            return;
        }

        playwright = await Playwright.CreateAsync();
        browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = Chromium.Executable,
            Args = Chromium.Arguments,
            Headless = true,
        });
    }

    public async Task DisposeAsync()
    {
        // The browser goes first, since it is driven through playwright.
        if (browser is not null)
        {
            await browser.DisposeAsync();
        }

        playwright?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class BrowserCollection : ICollectionFixture<BrowserFixture>
{
    public const string Name = "browser";
}
