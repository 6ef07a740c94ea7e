using Microsoft.Extensions.Hosting;

namespace Brassfall.Server.Hosting;

/// <summary>
/// The lifetime of a server hosted inside another program: it takes no console signals. The host
/// program owns Ctrl+C and SIGTERM and stops the server when it ends; the default console lifetime
/// would instead swallow the signal and stop only the server, leaving the program running without it.
/// </summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
