/*
 * Serves the shop's pages over HTTP, with the posted form handled by RedeemAsync in the same
 * class. A visit starts with a token in the query, which ExchangeAsync trades for a session cookie
 * before redirecting to the bare path. Later page requests find the session through
 * WebSessions.CurrentAsync, then run a callback in CommandProcessor.RunAccountAsync that builds
 * the view while the account is at hand. The page is written after the callback returns, and only
 * if it succeeded and set the view; otherwise UnauthorizedAsync drops the cookie and answers 401.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Commands;
using Brassfall.Server.Rules;
using Brassfall.Server.Storage;
using Brassfall.Server.Web.Pages;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Brassfall.Server.Web;

/// <summary>
/// The redemption page: <c>GET /redeem?token=…</c> (exchanged for a cookie, then 303 to <c>/redeem</c>), <c>GET /redeem</c>
/// (balances, goods, chart and the form), <c>POST /redeem</c> (a redemption), <c>GET /redeem/history</c> and the style sheet.
/// Every account read and change goes through <see cref="CommandProcessor.RunAccountAsync"/> and the redeem rules, as the
/// protocol's commands do.
/// </summary>
internal sealed partial class RedeemSite(CommandProcessor processor, WebSessions sessions, IAntiforgery antiforgery, PageWriter pages)
{
    /// <summary>
    /// Also the path of the session and antiforgery cookies, so pages that need them must lie under
    /// it, as the history page does.
    /// </summary>
    public const string Path = "/redeem";
    public const string HistoryPath = Path + "/history";
    public const string StylePath = Path + "/site.css";

    /// <summary>A rendered form can be used for this long.</summary>
    public static readonly TimeSpan FormLifetime = TimeSpan.FromHours(2);

    /// <summary>Forms kept per session; opening the page more often makes the oldest ones stale.</summary>
    public const int FormsPerSession = 20;

    private GameRules Rules => processor.Rules;

    /// <summary>
    /// The token is accepted from the form field alone, since HeaderName is null; the cookie is
    /// marked Secure only when the request came over HTTPS.
    /// </summary>
    public static void ConfigureAntiforgery(AntiforgeryOptions options)
    {
        options.Cookie.Name = "brassfall_af";
        options.Cookie.Path = Path;
        options.Cookie.SameSite = SameSiteMode.Strict;
        options.Cookie.SecurePolicy = Microsoft.AspNetCore.Http.CookieSecurePolicy.SameAsRequest;
        options.FormFieldName = "__af";
        options.HeaderName = null;
    }

    public void Map(WebApplication app)
    {
        app.MapGet(Path, ShowAsync);
        app.MapPost(Path, RedeemAsync);
        app.MapGet(HistoryPath, HistoryAsync);
        app.MapGet(StylePath, StyleAsync);
    }

    private async Task ShowAsync(HttpContext http)
    {
        var ct = http.RequestAborted;
        // Tested before the cookie, so a fresh link replaces an older visit. An empty token enters
        // too and gets 401, because OpenAsync refuses it.
        if (http.Request.Query.ContainsKey("token"))
        {
            await ExchangeAsync(http, ct).ConfigureAwait(false);
            return;
        }

        var web = await sessions.CurrentAsync(http, ct).ConfigureAwait(false);
        if (web is null)
        {
            await UnauthorizedAsync(http).ConfigureAwait(false);
            return;
        }

        // The page carries the nonce itself while the form's row gets only its hash, which
        // RedeemAsync recomputes to find that row.
        var nonce = WebSessions.NewSecret();
        var notice = ShopViews.NoticeOf(http.Request.Query["r"], http.Request.Query["g"], Rules);
        ShopView? view = null;
        var outcome = await processor.RunAccountAsync(web.RoleId, web.TokenHash, async (row, ctx, session) =>
        {
            var info = RedeemCommands.Info(row, ctx);
            var points = await session.ListBalancePointsAsync(row.RoleId, ctx.Rules.BalancePointsKept, ct).ConfigureAwait(false);
            var last = await session.ListRedeemOrdersAsync(row.RoleId, 1, ct).ConfigureAwait(false);
            // The row must exist before the page is sent, or its form would post as stale. The
            // cutoff passed along is 7200 seconds before ctx.Now, the form lifetime.
            await session.InsertWebFormAsync(
                new WebFormRow(WebSessions.Hash(nonce), web.IdHash, row.RoleId, ctx.Now, null, null),
                ctx.Now - (long)FormLifetime.TotalSeconds, FormsPerSession, ct).ConfigureAwait(false);
            view = ShopViews.Shop(
                row, (CMD_REDEEM_ACC_INFO_SC)info.Answer!, ctx.Rules, points, ctx.Now, last.FirstOrDefault()?.Mail ?? string.Empty, notice);
            return info;
        }, ct).ConfigureAwait(false);
        // Both are tested because the view is set only if the callback runs that far, whatever
        // code comes back.
        if (outcome.Ret != ProtoLogicRet.RetSucc || view is null)
        {
            await UnauthorizedAsync(http).ConfigureAwait(false);
            return;
        }

        // Sets the antiforgery cookie on the response, so it must come before the page's body is
        // written.
        var tokens = antiforgery.GetAndStoreTokens(http);
        view = view with { FormNonce = nonce, AntiforgeryField = tokens.FormFieldName, AntiforgeryToken = tokens.RequestToken ?? string.Empty };
        await pages.WriteAsync<ShopPage>(http, StatusCodes.Status200OK, nameof(ShopPage.View), view).ConfigureAwait(false);
    }

    private async Task ExchangeAsync(HttpContext http, CancellationToken ct)
    {
        // OpenAsync has already appended the session cookie when it returns true, so the redirect
        // below carries it to the browser.
        if (!await sessions.OpenAsync(http, http.Request.Query["token"].ToString(), ct).ConfigureAwait(false))
        {
            await UnauthorizedAsync(http).ConfigureAwait(false);
            return;
        }

        // The token leaves the address bar and the history at once.
        http.Response.StatusCode = StatusCodes.Status303SeeOther;
        http.Response.Headers.Location = Path;
        http.Response.Headers.CacheControl = "no-store";
    }

    private async Task HistoryAsync(HttpContext http)
    {
        var ct = http.RequestAborted;
        var web = await sessions.CurrentAsync(http, ct).ConfigureAwait(false);
        if (web is null)
        {
            await UnauthorizedAsync(http).ConfigureAwait(false);
            return;
        }

        HistoryView? view = null;
        var outcome = await processor.RunAccountAsync(web.RoleId, web.TokenHash, async (row, ctx, session) =>
        {
            var record = await RedeemCommands.RecordAsync(row, session, ct).ConfigureAwait(false);
            view = ShopViews.History(row, (CMD_REDEEM_RECORD_SC)record.Answer!);
            return record;
        }, ct).ConfigureAwait(false);
        if (outcome.Ret != ProtoLogicRet.RetSucc || view is null)
        {
            await UnauthorizedAsync(http).ConfigureAwait(false);
            return;
        }

        await pages.WriteAsync<HistoryPage>(http, StatusCodes.Status200OK, nameof(HistoryPage.View), view).ConfigureAwait(false);
    }

    private static async Task StyleAsync(HttpContext http)
    {
        http.Response.ContentType = "text/css; charset=utf-8";
        // Browsers and shared caches may keep the sheet for an hour, so a changed one can take
        // that long to show.
        http.Response.Headers.CacheControl = "public, max-age=3600";
        await http.Response.Body.WriteAsync(SiteStyle.Bytes, http.RequestAborted).ConfigureAwait(false);
    }

    private Task UnauthorizedAsync(HttpContext http)
    {
        // The cookie is deleted first because headers cannot change once the plain page has begun
        // to be sent.
        WebSessions.Forget(http);
        return pages.PlainAsync(http, StatusCodes.Status401Unauthorized, PlainPages.Unauthorized);
    }
}
