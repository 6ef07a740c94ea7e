using System.Net;
using System.Text.RegularExpressions;

namespace Brassfall.Server.Tests.Support;

/// <summary>A browser without script over plain HTTP: its own cookies, redirects not followed, forms read from the page.</summary>
internal sealed partial class ShopClient : IDisposable
{
    private readonly HttpClient http;

    public ShopClient(Uri baseAddress)
    {
        Cookies = new CookieContainer();
        http = new HttpClient(new HttpClientHandler { CookieContainer = Cookies, AllowAutoRedirect = false }) { BaseAddress = baseAddress };
    }

    public CookieContainer Cookies { get; }

    /// <summary>Every cookie value the server set, for tests that look for them where they must not be.</summary>
    public IEnumerable<string> CookieValues => Cookies.GetAllCookies().Select(c => c.Value);

    public async Task<Answer> GetAsync(string path)
    {
        using var response = await http.GetAsync(path);
        return await Answer.ReadAsync(response);
    }

    /// <summary>Opens the link the game would open, <c>shop_jump_url</c> with the token appended.</summary>
    public Task<Answer> OpenAsync(string shopJumpUrl, string token) => GetAsync(shopJumpUrl + token);

    public async Task<Answer> PostAsync(string path, IEnumerable<KeyValuePair<string, string>> fields)
    {
        using var content = new FormUrlEncodedContent(fields);
        using var response = await http.PostAsync(path, content);
        return await Answer.ReadAsync(response);
    }

    /// <summary>The shop page's form: its hidden fields, plus the mail and the goods a click would send.</summary>
    public static List<KeyValuePair<string, string>> Form(string page, int goodsId, string mail)
    {
        var fields = HiddenField().Matches(page).Select(m => KeyValuePair.Create(WebUtility.HtmlDecode(m.Groups[1].Value), WebUtility.HtmlDecode(m.Groups[2].Value))).ToList();
        Assert.Equal(2, fields.Count);
        fields.Add(KeyValuePair.Create("mail", mail));
        fields.Add(KeyValuePair.Create("goods", goodsId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return fields;
    }

    /// <summary>The text of the element with this id on the page.</summary>
    public static string Text(string page, string id)
    {
        var match = Regex.Match(page, $"id=\"{Regex.Escape(id)}\"[^>]*>([^<]*)<");
        Assert.True(match.Success, $"no element {id}");
        return WebUtility.HtmlDecode(match.Groups[1].Value);
    }

    public void Dispose() => http.Dispose();

    [GeneratedRegex("<input type=\"hidden\" name=\"([^\"]+)\" value=\"([^\"]*)\"")]
    private static partial Regex HiddenField();

    internal sealed record Answer(HttpStatusCode Status, string Body, string? Location, System.Net.Http.Headers.HttpResponseHeaders Headers, string? ContentType)
    {
        public static async Task<Answer> ReadAsync(HttpResponseMessage response) => new(
            response.StatusCode,
            await response.Content.ReadAsStringAsync(),
            response.Headers.Location?.OriginalString,
            response.Headers,
            response.Content.Headers.ContentType?.MediaType);

        public string Header(string name) => Headers.TryGetValues(name, out var v) ? string.Join(", ", v) : string.Empty;
    }
}
