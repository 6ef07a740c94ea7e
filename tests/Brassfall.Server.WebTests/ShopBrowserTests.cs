/*
 * Runs a game client and a browser page against one server and checks what the player sees.
 * OpenAsync starts the server with the test's rules, logs the client in and opens the login's shop
 * link with the client's token; it leaves the server and the browser context in fields that
 * DisposeAsync cleans up. Console and script errors of that page gather in browserErrors for the
 * tests to check at their end. The screenshot test goes another way: it starts its own server,
 * plays some rounds with PlayAsync and opens one context per picture size.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;
using Brassfall.Server.Tests.Support;
using Brassfall.Server.WebTests.Support;
using Microsoft.Playwright;

namespace Brassfall.Server.WebTests;

/// <summary>The redemption page in headless chromium, opened the way the game opens it.</summary>
[Collection(BrowserCollection.Name)]
public sealed class ShopBrowserTests(BrowserFixture fixture) : IAsyncLifetime
{
    private const string Mail = "player@example.org";
    private readonly List<string> browserErrors = [];
    private ServerUnderTest? server;
    private IBrowserContext? context;

    /// <summary>
    /// Usable once the test has set server, through OpenAsync or by itself; before that it is null
    /// despite its type.
    /// </summary>
    private ServerUnderTest Server => server!;

    [BrowserFact]
    public async Task The_link_shows_the_balances_and_the_token_leaves_the_address_bar()
    {
        var (client, page) = await OpenAsync(Cheap);
        Assert.Equal(new Uri(Server.Host.BaseAddress, "/redeem").ToString(), page.Url);
        Assert.DoesNotContain(client.Token, page.Url);
        Assert.Equal(["100", "$0.00", "0", "0"], await Balances(page));
        Assert.Equal("Cash-out shop", await page.Locator("h1").InnerTextAsync());
        Assert.Empty(browserErrors);
    }

    [BrowserFact]
    public async Task A_redemption_lowers_the_balance_once_also_after_a_double_click_and_a_replay()
    {
        var (_, page) = await OpenAsync(rules =>
        {
            Cheap(rules);
            // With three a day allowed and 100 gold enough for three at 30, neither the limit nor
            // the balance can hide a second redemption: it would leave 40 instead of 70.
            rules.RedeemsPerDay = 3;
        });
        await page.FillAsync("#mail", Mail);
        var form = await page.Locator("input[name=form]").GetAttributeAsync("value");
        var antiforgery = page.Locator("input[type=hidden]").First;
        // Copied before the click, because the click leaves this page and the replay must carry
        // the same form values.
        var replay = new Dictionary<string, string>
        {
            [(await antiforgery.GetAttributeAsync("name"))!] = (await antiforgery.GetAttributeAsync("value"))!,
            ["form"] = form!,
            ["mail"] = Mail,
            ["goods"] = "1",
        };

        await page.Locator("[data-goods='1'] button").DblClickAsync();
        await page.WaitForURLAsync("**/redeem?r=done&g=1");
        Assert.Equal("Redeemed: Card. The order is in your history as pending.", await page.Locator(".notice").InnerTextAsync());
        Assert.Equal("70", await page.Locator("#gold").InnerTextAsync());

        // The same form sent again from the browser's own session redeems nothing more.
        var form2 = context!.APIRequest.CreateFormData();
        foreach (var (key, value) in replay)
        {
            form2.Set(key, value);
        }

        // The context's request API shares the page's cookies, so this post belongs to the same
        // visit. Redirects are off so that the 303 itself comes back, not the page it leads to.
        var again = await context.APIRequest.PostAsync(Server.Host.BaseAddress + "redeem", new() { Form = form2, MaxRedirects = 0 });
        Assert.Equal((303, "/redeem?r=done&g=1"), (again.Status, again.Headers["location"]));
        await page.ReloadAsync();
        Assert.Equal("70", await page.Locator("#gold").InnerTextAsync());

        await page.ClickAsync("text=History");
        await page.WaitForURLAsync("**/redeem/history");
        Assert.Equal(["Card"], await page.Locator("table.orders tbody td:nth-child(2)").AllInnerTextsAsync());
        Assert.Equal("Pending", await page.Locator("table.orders td.state").InnerTextAsync());
        Assert.Empty(browserErrors);
    }

    [BrowserFact]
    public async Task Without_enough_the_refusal_is_a_sentence_and_nothing_changes()
    {
        var (client, page) = await OpenAsync(Cheap);
        await page.FillAsync("#mail", Mail);
        await page.Locator("[data-goods='2'] button").ClickAsync();
        await page.WaitForURLAsync("**/redeem?r=green&g=2");
        // Green counts cents: the price of 10 reads $0.10, against a balance of $0.00.
        Assert.Equal("Not enough green money for Cash: it costs $0.10. Nothing was taken.", await page.Locator(".notice").InnerTextAsync());
        Assert.Equal(["100", "$0.00", "0", "0"], await Balances(page));
        await page.ClickAsync("text=History");
        Assert.Equal("No redemptions yet.", await page.Locator("main .muted").InnerTextAsync());
        Assert.Empty((await client.CallAsync<CMD_REDEEM_RECORD_SC>(CommandType.CmdRedeemRecord, new CMD_REDEEM_RECORD_CS())).Order);
        Assert.Empty(browserErrors);
    }

    [BrowserFact]
    public async Task A_forged_token_gets_the_401_page()
    {
        var (client, page) = await OpenAsync(Cheap);
        // Swapping the last three characters keeps the token's length. The context has already
        // opened a visit through OpenAsync, and the answer must be 401 all the same.
        var answer = await page.GotoAsync(Server.Host.BaseAddress + "redeem?token=" + client.Token[..^3] + "abc");
        Assert.Equal(401, answer!.Status);
        Assert.Equal("Your shop visit has ended", await page.Locator("h1").InnerTextAsync());
        Assert.Equal(0, await page.Locator("nav").CountAsync());
    }

    /// <summary>A player with a few minutes of play, a prize just redeemed and gems held, at desktop and phone width.</summary>
    [BrowserFact]
    public async Task Screenshots_at_desktop_and_phone_width()
    {
        // OpenAsync does not fit here, since the client has to play before the page opens and each
        // picture needs a context of its own size.
        server = await ServerUnderTest.StartAsync(Stores.Sqlite, rules =>
        {
            rules.StartGold = 201_250;
            rules.StartGreen = 8_640;
            rules.StartSlotCoins = 4;
            rules.NewerAwardMinGold = 1_000;
            rules.PayTable = [new PayEntry { RetId = 8, Weight = 1, PreciousCount = 2 }];
            // Names for some of the gems this seed pays; the others show their number only.
            rules.ItemNames = new() { ["111"] = "Moonstone", ["119"] = "Sapphire", ["133"] = "Black opal", ["135"] = "Star ruby" };
        });
        var client = Server.NewClient("desk-7f3a9c");
        var login = await client.LoginAsync();
        await PlayAsync(client);

        // The desktop pass comes first and makes the one redemption; the phone pass then shows the
        // account as that left it.
        foreach (var (name, width, height) in new[] { ("redeem-desktop.png", 1280, 800), ("redeem-phone.png", 390, 844) })
        {
            await using var shot = await fixture.Browser.NewContextAsync(new() { ViewportSize = new() { Width = width, Height = height } });
            var page = await shot.NewPageAsync();
            await page.GotoAsync(login.ShopJumpUrl + client.Token);
            if (name == "redeem-desktop.png")
            {
                await page.FillAsync("#mail", Mail);
                await page.Locator("[data-goods='1'] button").ClickAsync();
                await page.WaitForURLAsync("**/redeem?r=done&g=1");

                // A minute on, the page's own visit records the lowered balance as the chart's last point.
                Server.Time.Advance(TimeSpan.FromMinutes(1));
            }

            // Loads the page again after the clock has moved; in the phone pass this address
            // brings up the notice without redeeming.
            await page.GotoAsync(Server.Host.BaseAddress + "redeem?r=done&g=1");
            Assert.StartsWith("Redeemed: Shop card $2.", await page.Locator(".notice").InnerTextAsync(), StringComparison.Ordinal);
            foreach (var path in Screenshots.PathsFor(name))
            {
                await page.ScreenshotAsync(new() { Path = path, FullPage = true });
            }

            Assert.True(new FileInfo(Screenshots.PathsFor(name).First()).Length > 10_000);
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The context goes before the server its pages talk to. Either can be null: a test may
        // fail early, and the screenshot test leaves the context field unset.
        if (context is not null)
        {
            await context.DisposeAsync();
        }

        if (server is not null)
        {
            await server.DisposeAsync();
        }
    }

    /// <summary>
    /// Replaces the whole catalogue with one item paid in gold and one in green. The tests rely on
    /// these ids and prices, for example 100 - 30 = 70 gold after one Card.
    /// </summary>
    private static void Cheap(GameRules rules) => rules.RedeemCatalogue =
    [
        new RedeemGoods { GoodsId = 1, Name = "Card", Gold = 30 },
        new RedeemGoods { GoodsId = 2, Name = "Cash", Green = 10 },
    ];

    /// <summary>
    /// Text as the page shows it, in the order gold, green, wins, precious, which the expected
    /// arrays follow.
    /// </summary>
    private static async Task<string[]> Balances(IPage page) =>
    [
        await page.Locator("#gold").InnerTextAsync(),
        await page.Locator("#green").InnerTextAsync(),
        await page.Locator("#wins").InnerTextAsync(),
        await page.Locator("#precious").InnerTextAsync(),
    ];

    /// <summary>Some minutes of play over the protocol: coins pushed off the table, gem spins, the new-player award.</summary>
    private async Task PlayAsync(GameClient client)
    {
        foreach (var (id, count) in new[] { (2, 60), (3, 30), (4, 8), (2, 50), (5, 4), (3, 25) })
        {
            // Moves the server's test clock, not real time: six rounds and the closing step make 7
            // x 70 = 490 seconds of play.
            Server.Time.Advance(TimeSpan.FromSeconds(70));
            client.State.Collect(id, count);
            if (client.State.SlotCoins > 0)
            {
                var spin = await client.CallAsync<CMD_SLOT_SPIN_SC>(
                    CommandType.CmdSlotSpin, new CMD_SLOT_SPIN_CS { SlotSpinType = SlotSpinType.SlotSpinSlotCoin, SyncDataCs = client.NextSync() });
                // The server's answer is applied first; then the spent coin and the gems won are
                // booked in the client's own state, before the sync that ends the round.
                client.Apply(spin.SyncDataSc);
                client.State.SlotCoins--;
                foreach (var gem in spin.BornItemsDetail)
                {
                    client.State.Collect(gem.ItemId, gem.ItemCount);
                }
            }

            await client.SyncAsync();
        }

        var award = await client.CallAsync<CMD_NEWER_AWARD_SC>(CommandType.CmdNewerAward, new CMD_NEWER_AWARD_CS { SyncDataCs = client.NextSync() });
        client.State.Green += award.GotGreen;
        Server.Time.Advance(TimeSpan.FromSeconds(70));
        await client.SyncAsync();
    }

    private async Task<(GameClient Client, IPage Page)> OpenAsync(Action<GameRules> tune)
    {
        server = await ServerUnderTest.StartAsync(Stores.Sqlite, tune);
        var client = Server.NewClient();
        var login = await client.LoginAsync();
        context = await fixture.Browser.NewContextAsync(new() { ViewportSize = new() { Width = 1280, Height = 800 } });

        // CI runs the other test projects beside this one: a loaded machine must not turn a slow page into a failure.
        context.SetDefaultTimeout(90_000);
        context.SetDefaultNavigationTimeout(90_000);
        var page = await context.NewPageAsync();
        // Both handlers are attached before the first navigation, so errors during the opening
        // load count too.
        page.Console += (_, message) =>
        {
            if (message.Type == "error")
            {
                browserErrors.Add(message.Text);
            }
        };
        page.PageError += (_, error) => browserErrors.Add(error);
        var opened = await page.GotoAsync(login.ShopJumpUrl + client.Token);
        // GotoAsync returns the last answer of a redirect chain, so this is the status of the shop
        // page, not of the link itself.
        Assert.Equal(200, opened!.Status);
        return (client, page);
    }
}
