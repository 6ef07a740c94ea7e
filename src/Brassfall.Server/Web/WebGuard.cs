using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Web;

/// <summary>Headers on every answer, and a plain page instead of a failure's details.</summary>
internal sealed partial class WebGuard(PageWriter pages, ILogger logger)
{
    public const string ContentSecurityPolicy =
        "default-src 'none'; style-src 'self'; img-src 'self' data:; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

    public async Task InvokeAsync(HttpContext http, RequestDelegate next)
    {
        Secure(http.Response);
        try
        {
            await next(http).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            // The browser went away; there is nobody to answer.
        }
        catch (BadHttpRequestException e) when (!http.Response.HasStarted)
        {
            http.Response.Clear();
            Secure(http.Response);
            await pages.PlainAsync(http, e.StatusCode, PlainPages.BadRequest).ConfigureAwait(false);
        }
        catch (Exception e) when (!http.Response.HasStarted)
        {
            // Details stay in the log; the browser gets a page that says nothing about the server.
            LogFailure(logger, http.Request.Method, http.Request.Path, e);
            http.Response.Clear();
            Secure(http.Response);
            await pages.PlainAsync(http, StatusCodes.Status503ServiceUnavailable, PlainPages.Failure).ConfigureAwait(false);
        }
    }

    private static void Secure(HttpResponse response)
    {
        var headers = response.Headers;
        headers.ContentSecurityPolicy = ContentSecurityPolicy;
        headers["Referrer-Policy"] = "no-referrer";
        headers.XContentTypeOptions = "nosniff";
    }

    // The path only: a query may hold a token.
    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} failed")]
    private static partial void LogFailure(ILogger logger, string method, PathString path, Exception e);
}
