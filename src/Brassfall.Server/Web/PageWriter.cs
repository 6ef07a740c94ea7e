using Brassfall.Server.Web.Pages;
using Microsoft.AspNetCore.Components;
using Microsoft.AspNetCore.Components.Web;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Web;

/// <summary>Renders a page component on the server and sends it; every value in it is HTML-encoded by the renderer.</summary>
internal sealed class PageWriter(IServiceProvider services, ILoggerFactory loggers)
{
    public async Task WriteAsync<TPage>(HttpContext http, int status, string parameter, object value)
        where TPage : IComponent
    {
        string html;
        await using (var renderer = new HtmlRenderer(services, loggers))
        {
            html = await renderer.Dispatcher.InvokeAsync(async () =>
            {
                var root = await renderer.RenderComponentAsync<TPage>(
                    ParameterView.FromDictionary(new Dictionary<string, object?> { [parameter] = value })).ConfigureAwait(false);
                return root.ToHtmlString();
            }).ConfigureAwait(false);
        }

        http.Response.StatusCode = status;
        http.Response.ContentType = "text/html; charset=utf-8";
        // Balances and forms are per visit: never from a cache.
        http.Response.Headers.CacheControl = "no-store";
        await http.Response.WriteAsync("<!DOCTYPE html>\n" + html, http.RequestAborted).ConfigureAwait(false);
    }

    public Task PlainAsync(HttpContext http, int status, (string Title, string Text) page) =>
        WriteAsync<PlainPage>(http, status, nameof(PlainPage.Page), new PlainView(page.Title, page.Text));
}
