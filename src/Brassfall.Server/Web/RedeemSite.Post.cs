/*
 * Handles the posted redemption form in stages, each of which can end the request: session cookie,
 * size, antiforgery token, field shapes. Only then does it enter CommandProcessor.RunAccountAsync,
 * where the nonce's row is looked up and RedeemCommands.ActAsync decides the redemption. The
 * callback reports through the captured state and usedGoods as well as its outcome, because a
 * stale form and a used one both return RetSysfail. These become the r and g values of the
 * redirect, which ShowAsync turns into a notice.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Commands;
using Brassfall.Server.Rules;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Brassfall.Server.Web;

internal sealed partial class RedeemSite
{
    private const int MaxFormBytes = 8 * 1024;

    private static readonly FormOptions FormLimits = new()
    {
        BufferBody = false,
        ValueCountLimit = 16,
        KeyLengthLimit = 64,
        ValueLengthLimit = 1024,
        MultipartBodyLengthLimit = MaxFormBytes,
    };

    private enum FormState
    {
        Fresh,
        Stale,
        Used,
    }

    /// <summary>
    /// A redemption: the session, the antiforgery token, the fields, then under the account's lock the form's nonce
    /// (one redemption per rendered form) and the rule of CMD_REDEEM_ACT; answered with 303 to the page, which tells the outcome.
    /// </summary>
    private async Task RedeemAsync(HttpContext http)
    {
        var ct = http.RequestAborted;
        var web = await sessions.CurrentAsync(http, ct).ConfigureAwait(false);
        if (web is null)
        {
            await UnauthorizedAsync(http).ConfigureAwait(false);
            return;
        }

        // A body without a declared length is refused along with an oversized one, before the form
        // is read: 8192 bytes pass, 8193 do not.
        if (!http.Request.HasFormContentType || http.Request.ContentLength is null or > MaxFormBytes)
        {
            await pages.PlainAsync(http, StatusCodes.Status400BadRequest, PlainPages.BadRequest).ConfigureAwait(false);
            return;
        }

        // Must be set before the first read, because the form is parsed once with this feature's
        // limits and the antiforgery check then uses the same parsed form.
        http.Features.Set<IFormFeature>(new FormFeature(http.Request, FormLimits));
        IFormCollection form;
        try
        {
            form = await http.Request.ReadFormAsync(ct).ConfigureAwait(false);
            await antiforgery.ValidateRequestAsync(http).ConfigureAwait(false);
        }
        catch (Exception e) when (e is AntiforgeryValidationException or InvalidDataException or BadHttpRequestException)
        {
            await pages.PlainAsync(http, StatusCodes.Status400BadRequest, PlainPages.BadRequest).ConfigureAwait(false);
            return;
        }

        var nonce = form["form"].ToString();
        // Digits only: "+5" does not parse, and a field sent twice arrives joined as "1,2", which
        // fails too. Both leave goods null and end in 400.
        var goods = int.TryParse(form["goods"].ToString(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var goodsId)
            ? Rules.EffectiveRedeemCatalogue.FirstOrDefault(g => g.GoodsId == goodsId)
            : null;
        var mail = form["mail"].ToString().Trim();
        // An empty mail field still counts as one value and goes on to ActAsync; a missing or
        // repeated one stops here.
        if (!WebSessions.LooksLikeSecret(nonce) || goods is null || form["mail"].Count != 1)
        {
            await pages.PlainAsync(http, StatusCodes.Status400BadRequest, PlainPages.BadRequest).ConfigureAwait(false);
            return;
        }

        var nonceHash = WebSessions.Hash(nonce);
        var state = FormState.Fresh;
        var usedGoods = goods.GoodsId;
        var outcome = await processor.RunAccountAsync(web.RoleId, web.TokenHash, async (row, ctx, session) =>
        {
            var issued = await session.FindWebFormAsync(nonceHash, ct).ConfigureAwait(false);
            // A nonce counts only for the session it was issued to, so a form rendered for another
            // session is stale here.
            if (issued is null || !issued.SessionHash.AsSpan().SequenceEqual(web.IdHash))
            {
                state = FormState.Stale;
                return CommandOutcome.Refuse(ProtoLogicRet.RetSysfail);
            }

            if (issued.UsedAt is not null)
            {
                // A second click or a replay of a form that already redeemed: the first one's result, once.
                state = FormState.Used;
                usedGoods = issued.GoodsId ?? usedGoods;
                return CommandOutcome.Refuse(ProtoLogicRet.RetSysfail);
            }

            var result = await RedeemCommands.ActAsync(row, new CMD_REDEEM_ACT_CS { GoodsId = goods.GoodsId, Mail = mail }, ctx, session, ct)
                .ConfigureAwait(false);
            // The nonce is spent only when the redemption is to be written; a refusal without a
            // write leaves the form unused.
            if (result.Write)
            {
                await session.UseWebFormAsync(nonceHash, ctx.Now, goods.GoodsId, ct).ConfigureAwait(false);
            }

            return result;
        }, ct).ConfigureAwait(false);

        if (outcome.Ret == ProtoLogicRet.RetNeedAcclogin)
        {
            await UnauthorizedAsync(http).ConfigureAwait(false);
            return;
        }

        // The state goes first: by its RetSysfail alone a stale or used form would be reported as
        // "mail". A used form reads as "done", since its earlier redemption went through.
        var code = state switch
        {
            FormState.Stale => ShopViews.StaleCode,
            FormState.Used => ShopViews.Code(ProtoLogicRet.RetSucc),
            _ => ShopViews.Code(outcome.Ret),
        };
        http.Response.StatusCode = StatusCodes.Status303SeeOther;
        http.Response.Headers.Location = $"{Path}?r={code}&g={usedGoods}";
        http.Response.Headers.CacheControl = "no-store";
    }
}
