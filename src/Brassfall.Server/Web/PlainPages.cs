/*
 * Holds the fixed title and text pairs that PageWriter.PlainAsync shows: RedeemSite sends
 * Unauthorized with 401 and BadRequest with 400, while WebGuard sends BadRequest for an unreadable
 * request and Failure with 503.
 */
namespace Brassfall.Server.Web;

/// <summary>The texts of the pages that only say why nothing else is shown.</summary>
internal static class PlainPages
{
    public static readonly (string Title, string Text) Unauthorized = (
        "Your shop visit has ended",
        "This page needs the link the game opens: it holds a key that works only for a while and only until the game logs in again. " +
        "Go back to the game and open the cash-out shop from there.");

    /// <summary>
    /// RedeemAsync sends this before it enters RunAccountAsync, so no redemption has been attempted
    /// by then.
    /// </summary>
    public static readonly (string Title, string Text) BadRequest = (
        "That request could not be read",
        "Nothing was redeemed. Go back to the shop, reload it and try again.");

    public static readonly (string Title, string Text) Failure = (
        "The shop could not answer",
        "Something went wrong on the server. Nothing was redeemed; please try again in a moment.");
}
