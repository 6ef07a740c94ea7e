namespace Brassfall.Engine.Net;

/// <summary>One request seen by <see cref="FakeHttpPoster"/>.</summary>
/// <param name="Url">Where it was posted.</param>
/// <param name="Body">The text posted.</param>
/// <param name="Completion">What runs when it is answered.</param>
public sealed record FakeHttpRequest(Uri Url, string Body, Action<HttpPostResult> Completion);
