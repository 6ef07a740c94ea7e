/*
 * Holds the end-to-end checks of the redemption page, keyed by the sentence that names each case
 * in the test results. Cases yields the entries and All indexes them by name for the data
 * attribute and the test that runs them. A RuleCase pairs a body, which receives a running server,
 * with an optional rule change made before that server starts. Most bodies begin with OpenedAsync,
 * which logs a player in and trades the token for a shop cookie, then check status, redirect
 * target and page text. Cases about refusals also compare the account's raw rows before and after.
 */
using System.Net;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;
using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Web;

/// <summary>The redemption page over plain HTTP, case by case; each runs against SQLite and PostgreSQL.</summary>
internal static class ShopCases
{
    public const string Mail = "player@example.org";

    /// <summary>Goods the starting 100 gold can pay for (1), and goods it cannot (2, 3).</summary>
    public static void CheapGoods(GameRules rules) => rules.RedeemCatalogue =
    [
        new RedeemGoods { GoodsId = 1, Name = "Card", Gold = 60 },
        new RedeemGoods { GoodsId = 2, Name = "Cash", Green = 10 },
        new RedeemGoods { GoodsId = 3, Name = "777", Slot777 = 1 },
    ];

    /// <summary>
    /// Built once, when the class is first used. A repeated name makes ToDictionary throw, which
    /// would break all the cases, so names must be unique.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, RuleCase> All = Cases().ToDictionary(c => c.Key, c => c.Value, StringComparer.Ordinal);

    /// <summary>A logged-in player whose browser has opened the link of the login answer.</summary>
    public static async Task<(GameClient Client, ShopClient Shop, string Page)> OpenedAsync(ServerUnderTest server, string? account = null)
    {
        var client = server.NewClient(account);
        var login = await client.LoginAsync();
        var shop = server.NewShop();
        // The shop client does not follow redirects, so the exchange itself can be checked. The
        // second request carries no token and thus shows that the cookie alone keeps the visit.
        var exchange = await shop.OpenAsync(login.ShopJumpUrl, client.Token);
        Assert.Equal((HttpStatusCode.SeeOther, "/redeem"), (exchange.Status, exchange.Location));
        var page = await shop.GetAsync("/redeem");
        Assert.Equal(HttpStatusCode.OK, page.Status);
        return (client, shop, page.Body);
    }

    private static IEnumerable<KeyValuePair<string, RuleCase>> Cases()
    {
        yield return new("the login's link opens the shop: the token becomes a cookie and leaves the address", new(async server =>
        {
            var client = server.NewClient();
            var login = await client.LoginAsync();
            // The link ends in an empty token parameter because the game appends the token itself,
            // as OpenAsync does.
            Assert.Equal(new Uri(server.Host.BaseAddress, "/redeem?token=").ToString(), login.ShopJumpUrl);
            using var shop = server.NewShop();
            var exchange = await shop.OpenAsync(login.ShopJumpUrl, client.Token);
            Assert.Equal((HttpStatusCode.SeeOther, "/redeem"), (exchange.Status, exchange.Location));
            var cookie = exchange.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith("brassfall_shop=", StringComparison.Ordinal)).ToLowerInvariant();
            Assert.Contains("httponly", cookie);
            Assert.Contains("samesite=strict", cookie);
            Assert.Contains("path=/redeem", cookie);
            // The server is reached over plain HTTP here, and a client would not send a secure
            // cookie back over that.
            Assert.DoesNotContain("secure", cookie);
            Assert.DoesNotContain(client.Token, shop.CookieValues);

            var page = await shop.GetAsync("/redeem");
            Assert.Equal((HttpStatusCode.OK, "text/html"), (page.Status, page.ContentType));
            // A new account starts with 100 gold, no green money, no 777 wins, no precious items
            // and one redemption left for the day.
            Assert.Equal(("100", "$0.00", "0", "0", "1"), (
                ShopClient.Text(page.Body, "gold"), ShopClient.Text(page.Body, "green"), ShopClient.Text(page.Body, "wins"),
                ShopClient.Text(page.Body, "precious"), ShopClient.Text(page.Body, "remaining")));
            // Card costs 60 of the 100 gold, so it can be redeemed. Cash costs 10 green against a
            // balance of 0, and 10 green is shown as $0.10.
            Assert.Contains("You can redeem this.", page.Body);
            Assert.Contains("You need $0.10 more green money.", page.Body);
            // The redirect is checked as well, since it answers the one request whose address
            // holds the token.
            foreach (var answer in new[] { exchange, page, await shop.GetAsync("/redeem/history") })
            {
                Assert.Equal("no-referrer", answer.Header("Referrer-Policy"));
                Assert.Equal(
                    "default-src 'none'; style-src 'self'; img-src 'self' data:; form-action 'self'; frame-ancestors 'none'; base-uri 'none'",
                    answer.Header("Content-Security-Policy"));
            }

            // The policy above allows styles from the server itself but no inline ones, so the
            // page depends on this file being served as CSS.
            var style = await shop.GetAsync("/redeem/site.css");
            Assert.Equal((HttpStatusCode.OK, "text/css"), (style.Status, style.ContentType));
        }, CheapGoods));

        yield return new("a missing, forged, replaced or expired token gets the 401 page", new(async server =>
        {
            var (client, shop, _) = await OpenedAsync(server);
            using var stranger = server.NewShop();
            // None of these has a valid visit: no cookie on two pages, an empty token, a token of
            // the right length with a changed end, and one of 5000 characters.
            var refusals = new[]
            {
                await stranger.GetAsync("/redeem"),
                await stranger.GetAsync("/redeem/history"),
                await stranger.GetAsync("/redeem?token="),
                await stranger.GetAsync("/redeem?token=" + client.Token[..^2] + "xx"),
                await stranger.GetAsync("/redeem?token=" + new string('t', 5000)),
            }.ToList();

            // A new login replaces the token the visit came from.
            var old = client.Token;
            // LoginAsync overwrites client.Token, so the old value has to be saved first. The new
            // login ends both the open visit and the old link.
            await client.LoginAsync();
            refusals.Add(await shop.GetAsync("/redeem"));
            refusals.Add(await stranger.GetAsync("/redeem?token=" + old));

            // Past the idle time the token, and so the visit, has expired.
            var (_, idle, _) = await OpenedAsync(server);
            // StartAsync lets a token idle for 30 minutes by default, so 31 is just past the
            // limit.
            server.Time.Advance(TimeSpan.FromMinutes(31));
            refusals.Add(await idle.GetAsync("/redeem"));

            // All refusals share one status and sentence, so the page does not tell a forged token
            // from an expired one.
            Assert.All(refusals, r =>
            {
                Assert.Equal(HttpStatusCode.Unauthorized, r.Status);
                Assert.Contains("Your shop visit has ended", r.Body);
                Assert.Equal("no-referrer", r.Header("Referrer-Policy"));
            });
        }));

        yield return new("a redemption lowers the balance once, even when its form is posted twice", new(async server =>
        {
            var (client, shop, page) = await OpenedAsync(server);
            // Read once and posted twice, so both posts carry the same form nonce, by which the
            // server recognises the replay.
            var form = ShopClient.Form(page, 1, Mail);
            var first = await shop.PostAsync("/redeem", form);
            var replay = await shop.PostAsync("/redeem", form);
            Assert.Equal((HttpStatusCode.SeeOther, "/redeem?r=done&g=1"), (first.Status, first.Location));
            Assert.Equal((HttpStatusCode.SeeOther, "/redeem?r=done&g=1"), (replay.Status, replay.Location));

            var after = await shop.GetAsync(first.Location!);
            Assert.Contains("Redeemed: Card.", after.Body);
            // 100 - 60 leaves 40 gold; a second charge would show here, and the day's single
            // redemption is used up.
            Assert.Equal(("40", "0"), (ShopClient.Text(after.Body, "gold"), ShopClient.Text(after.Body, "remaining")));
            var history = await shop.GetAsync("/redeem/history");
            // Splitting at row starts gives one piece per table row, so a second order from the
            // replay would make Assert.Single fail.
            Assert.Single(history.Body.Split("<tr>"), r => r.Contains("<td>Card</td>", StringComparison.Ordinal));
            Assert.Contains("Pending", history.Body);

            // The protocol sees the same single order, and the game's next report gets the lowered balance.
            var record = await client.CallAsync<CMD_REDEEM_RECORD_SC>(CommandType.CmdRedeemRecord, new CMD_REDEEM_RECORD_CS());
            Assert.Equal("Card", record.Order.Single().GoodsName);
            // The client still reports its local 100 gold. The server answers with its own state,
            // which SyncAsync applies, and that brings the local gold to 40.
            Assert.True((await client.SyncAsync()).Replace2Svrdata);
            Assert.Equal(40, client.State.Gold);

            // A fresh form is refused by the daily limit; the old one still only tells its own result.
            var fresh = await shop.PostAsync("/redeem", ShopClient.Form(after.Body, 1, Mail));
            // This form comes from a page loaded after the redemption, so it has a new nonce. The
            // 40 gold left would not pay for Card either, yet the answer is the daily limit, which
            // therefore takes precedence over the price.
            Assert.Equal("/redeem?r=day&g=1", fresh.Location);
            Assert.Contains("You have used today&#x27;s redemptions.", (await shop.GetAsync(fresh.Location!)).Body);
            // The used nonce still leads to its stored result, even though the limit now refuses
            // new redemptions.
            Assert.Equal("/redeem?r=done&g=1", (await shop.PostAsync("/redeem", form)).Location);
        }, CheapGoods));

        yield return new("a refusal is told as a sentence and changes nothing", new(async server =>
        {
            var (client, shop, page) = await OpenedAsync(server);
            // Taken after login and page load, so that their own writes cannot be mistaken for an
            // effect of the refusals.
            var before = await server.RawAccountAsync(client.RoleId);
            var sentences = new List<string>();
            // Each row fails for one reason: 10 green against 0, one 777 win against 0, and a bad
            // address for goods the player can afford. All three posts reuse the page's nonce, so
            // a refusal must not be replayed the way a success is.
            foreach (var (goods, mail, code) in new[] { (2, Mail, "green"), (3, Mail, "777"), (1, "not-a-mail", "mail") })
            {
                var refused = await shop.PostAsync("/redeem", ShopClient.Form(page, goods, mail));
                Assert.Equal($"/redeem?r={code}&g={goods}", refused.Location);
                Assert.Equal(before, await server.RawAccountAsync(client.RoleId));
                sentences.Add((await shop.GetAsync(refused.Location!)).Body);
            }

            Assert.Contains("Not enough green money for Cash: it costs $0.10. Nothing was taken.", sentences[0]);
            Assert.Contains("Not enough 777 wins for 777: it takes 1. Nothing was taken.", sentences[1]);
            Assert.Contains("That e-mail address does not look right.", sentences[2]);
            Assert.Equal("100", ShopClient.Text(sentences[2], "gold"));
        }, CheapGoods));

        yield return new("a post without a valid antiforgery token, or with a malformed form, gets 400 and changes nothing", new(async server =>
        {
            var (client, shop, page) = await OpenedAsync(server);
            var form = ShopClient.Form(page, 1, Mail);
            // The antiforgery field is found by position, as the first of the form's two hidden
            // fields; the other one, named form, is the nonce.
            var antiforgery = form[0].Key;
            // Each entry spoils one field of an otherwise good form, so that field alone can be
            // the cause of the 400.
            var bad = new Dictionary<string, List<KeyValuePair<string, string>>>
            {
                ["no antiforgery token"] = form.Where(f => f.Key != antiforgery).ToList(),
                ["a tampered antiforgery token"] = form.Select(f => f.Key == antiforgery ? KeyValuePair.Create(f.Key, f.Value[..^4] + "AAAA") : f).ToList(),
                ["goods not a number"] = form.Select(f => f.Key == "goods" ? KeyValuePair.Create("goods", "1; DROP TABLE accounts") : f).ToList(),
                ["goods not in the catalogue"] = form.Select(f => f.Key == "goods" ? KeyValuePair.Create("goods", "99") : f).ToList(),
                ["no form nonce"] = form.Where(f => f.Key != "form").ToList(),
                ["no mail field"] = form.Where(f => f.Key != "mail").ToList(),
            };
            var before = await server.RawAccountAsync(client.RoleId);
            foreach (var (name, fields) in bad)
            {
                var answer = await shop.PostAsync("/redeem", fields);
                // Assert.True with a message is used so that a failure names the variant that
                // caused it.
                Assert.True(answer.Status == HttpStatusCode.BadRequest, $"{name}: {answer.Status}");
                Assert.Contains("That request could not be read", answer.Body);
            }

            using var stranger = server.NewShop();
            // Without a shop cookie the answer is 401 rather than 400: a missing visit outranks a
            // form that cannot be accepted.
            Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.PostAsync("/redeem", form)).Status);
            Assert.Equal(before, await server.RawAccountAsync(client.RoleId));
            // The untouched form still succeeds, which proves that the bad posts used up neither
            // its nonce nor the day's redemption.
            Assert.Equal("/redeem?r=done&g=1", (await shop.PostAsync("/redeem", form)).Location);
        }, CheapGoods));

        yield return new("markup in the device id and the mail is shown as text", new(async server =>
        {
            // A fresh account each run: a PostgreSQL database outlives the test.
            var account = "<script>alert('device')</script>" + Guid.NewGuid().ToString("N");
            // The address contains markup but still passes the mail check, so it reaches the page,
            // which fills the last mail used into its input field.
            const string mail = "x<script>y@example.org";
            var (_, shop, page) = await OpenedAsync(server, account);
            Assert.Equal("/redeem?r=done&g=1", (await shop.PostAsync("/redeem", ShopClient.Form(page, 1, mail))).Location);
            var after = (await shop.GetAsync("/redeem")).Body;
            // The page has no script of its own, so an opening script tag could come from nowhere
            // but the device id or the mail.
            Assert.DoesNotContain("<script", after);
            Assert.Contains("&lt;script&gt;alert(&#x27;device&#x27;)&lt;/script&gt;", after);
            Assert.Contains("value=\"x&lt;script&gt;y@example.org\"", after);
        }, CheapGoods));

        yield return new("with redemption switched off the page says so and a post redeems nothing", new(async server =>
        {
            var (client, shop, page) = await OpenedAsync(server);
            Assert.Contains("Redemption is switched off on this server at the moment.", page);
            Assert.Contains("disabled", page);
            var before = await server.RawAccountAsync(client.RoleId);
            // A disabled control stops a browser but not a direct post, so the form is sent anyway
            // to show that the server itself refuses.
            var refused = await shop.PostAsync("/redeem", ShopClient.Form(page, 1, Mail));
            Assert.Equal("/redeem?r=off&g=1", refused.Location);
            Assert.Equal(before, await server.RawAccountAsync(client.RoleId));
            // The switch covers the game protocol too, where the same redemption gets the
            // maintenance code.
            Assert.Equal(ProtoLogicRet.RetSvrMaintening, (await client.SendAsync(CommandType.CmdRedeemAct, new CMD_REDEEM_ACT_CS { GoodsId = 1, Mail = Mail })).LogicRet);
        }, rules =>
        {
            // The goods are still needed, so that Card is affordable and the switch is the sole
            // reason for the refusal.
            CheapGoods(rules);
            rules.DisableRedeem = true;
        }));

        yield return new("balances are recorded at most once a minute, the newest kept, and drawn as the chart", new(async server =>
        {
            var client = server.NewClient();
            await client.LoginAsync();
            // Pairs of seconds to wait and gold to collect. The sync after 10 s falls within a
            // minute of the login's point, so its 2 gold first show in the next one: 100 + 2 + 3 =
            // 105.
            foreach (var (wait, gold) in new[] { (10, 2), (61, 3), (61, 4), (61, 5) })
            {
                server.Time.Advance(TimeSpan.FromSeconds(wait));
                // Item 2 is worth one gold a unit, so the unit count equals the gold gained.
                client.State.DropAndCollect(2, gold);
                await client.SyncAsync();
            }

            // Login 100, (10 s later: none), 105, 109, 114; three kept.
            var raw = await server.RawAccountAsync(client.RoleId);
            // The raw text mixes rows of four tables. Balance points are picked out by their four
            // columns, which give five pieces because of the trailing bar, and the third column
            // holds the gold.
            var points = raw.Split('\n').Where(l => l.Split('|').Length == 5).Select(l => l.Split('|')[2]).ToList();
            Assert.Equal(["105", "109", "114"], points);

            using var shop = server.NewShop();
            // Arguments are evaluated from left to right, so client.Token is read after the new
            // login has replaced it. The clock has not moved since the last sync, so this login
            // records no further point.
            Assert.Equal(HttpStatusCode.SeeOther, (await shop.OpenAsync((await client.LoginAsync()).ShopJumpUrl, client.Token)).Status);
            var page = (await shop.GetAsync("/redeem")).Body;
            Assert.Contains("<polyline class=\"line\"", page);
            Assert.Contains("3 recorded points, at most one a minute.", page);
        }, rules => rules.BalancePointsKept = 3));
    }
}
