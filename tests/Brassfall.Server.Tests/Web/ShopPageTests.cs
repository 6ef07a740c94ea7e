/*
 * Starts servers through ServerUnderTest and drives the shop page over plain HTTP, with ShopClient
 * in the browser's place, keeping its cookies. Shop runs the named cases of ShopCases against
 * SQLite and PostgreSQL; other tests need a special set-up, such as two servers on one database or
 * a logger that keeps its lines. ShopCases.OpenedAsync gives the game client, the shop client and
 * the opened page, and ShopClient.Form turns that page into the fields to post. The last test
 * starts no server and checks how bound addresses become a link's base.
 */
using System.Net;
using Brassfall.Server.Hosting;
using Brassfall.Server.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Tests.Web;

public sealed class ShopPageTests
{
    [Theory]
    [ShopCases(Stores.Sqlite)]
    [ShopCases(Stores.Postgres)]
    public async Task Shop(string store, string name)
    {
        // The attribute passes a name, and the case is looked up here because its Tune has to be
        // applied as the server starts, before Run uses it.
        var shopCase = ShopCases.All[name];
        await using var server = await ServerUnderTest.StartAsync(store, shopCase.Tune);
        await shopCase.Run(server);
    }

    [Theory]
    [PostgresData]
    public async Task Two_servers_on_one_database_share_visits_forms_and_redemptions(string store)
    {
        await using var first = await ServerUnderTest.StartAsync(store, ShopCases.CheapGoods);
        await using var second = await ServerUnderTest.StartAsync(store, ShopCases.CheapGoods);
        var (client, shop, page) = await ShopCases.OpenedAsync(first);

        // The browser's cookies go to either server, as behind a load balancer on one host name.
        var form = ShopClient.Form(page, 1, ShopCases.Mail);
        Assert.Equal("/redeem?r=done&g=1", (await shop.PostAsync("/redeem", form)).Location);
        using var other = new ShopClient(second.Host.BaseAddress);
        foreach (var cookie in shop.Cookies.GetAllCookies().Cast<Cookie>())
        {
            // A cookie built without a domain takes the host of the address it is added under, so
            // the second server gets it back.
            other.Cookies.Add(second.Host.BaseAddress, new Cookie(cookie.Name, cookie.Value, cookie.Path));
        }

        // The same form at the other server gets the same answer; the balance and the single Card
        // row below show that it was not redeemed twice.
        Assert.Equal("/redeem?r=done&g=1", (await other.PostAsync("/redeem", form)).Location);
        var seen = (await other.GetAsync("/redeem")).Body;
        Assert.Equal("40", ShopClient.Text(seen, "gold"));
        var history = (await other.GetAsync("/redeem/history")).Body;
        Assert.Single(history.Split("<tr>"), r => r.Contains("<td>Card</td>", StringComparison.Ordinal));

        // A visit opened on the second server with the same token sees the same account.
        using var fresh = new ShopClient(second.Host.BaseAddress);
        Assert.Equal(HttpStatusCode.SeeOther, (await fresh.OpenAsync(second.Host.BaseAddress + "redeem?token=", client.Token)).Status);
        Assert.Equal("40", ShopClient.Text((await fresh.GetAsync("/redeem")).Body, "gold"));
    }

    [Fact]
    public async Task No_token_cookie_or_form_secret_reaches_the_log()
    {
        using var logs = new MemoryLoggerProvider();
        using var factory = LoggerFactory.Create(b => b.AddProvider(logs).SetMinimumLevel(LogLevel.Trace));
        await using var server = await ServerUnderTest.StartAsync(Stores.Sqlite, ShopCases.CheapGoods, loggers: factory);
        var (client, shop, page) = await ShopCases.OpenedAsync(server);
        var form = ShopClient.Form(page, 1, ShopCases.Mail);
        await shop.PostAsync("/redeem", form);
        await shop.PostAsync("/redeem", form);
        await shop.PostAsync("/redeem", form.Where(f => f.Key != form[0].Key));
        await shop.GetAsync("/redeem/history");
        using var stranger = server.NewShop();
        await stranger.GetAsync("/redeem?token=" + client.Token[..^1] + "x");

        // Without this check an empty log would pass the two absence checks below.
        Assert.Contains(logs.Lines, l => l.Contains("Shop visit", StringComparison.Ordinal));
        // The visit's cookie, the antiforgery cookie and field, the form's nonce and the token.
        var secrets = shop.CookieValues.Concat(form.Take(2).Select(f => f.Value)).Append(client.Token).ToList();
        // Two cookies, two form fields and the token make five. The length check keeps a missing
        // or short value from making the search below meaningless.
        Assert.Equal(5, secrets.Count(s => s.Length >= 40));
        Assert.DoesNotContain(logs.Lines, l => secrets.Any(s => l.Contains(s, StringComparison.Ordinal)));
        // The altered token need not match a listed secret in full, so its query string is looked
        // for by name.
        Assert.DoesNotContain(logs.Lines, l => l.Contains("token=", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("https://shop.example.org/", "https://shop.example.org")]
    [InlineData("http://192.0.2.7:8080", "http://192.0.2.7:8080")]
    public async Task The_login_link_points_at_the_public_base_or_else_where_the_server_listens(string configured, string? expected)
    {
        await using var server = await ServerUnderTest.StartAsync(Stores.Sqlite, publicBaseUrl: configured);
        var login = await server.NewClient().LoginAsync();
        // Uri prints a bare host with a trailing slash, which is cut before the path is added.
        Assert.Equal((expected ?? server.Host.BaseAddress.ToString().TrimEnd('/')) + "/redeem?token=", login.ShopJumpUrl);
    }

    [Theory]
    [InlineData("http://[::]:5000", "http://[::1]:5000")]
    [InlineData("http://+:5000", "http://127.0.0.1:5000")]
    [InlineData("http://*:5000 https://localhost:5001", "https://localhost:5001")]
    [InlineData("", "http://localhost")]
    public void A_wildcard_address_becomes_the_loopback_one(string addresses, string expected) =>
        Assert.Equal(expected, PublicAddress.FromBound(addresses.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
}
