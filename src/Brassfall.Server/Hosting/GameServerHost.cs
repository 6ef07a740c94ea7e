/*
 * Runs the game server in the caller's process and ties its life to one object. StartAsync turns
 * the options into a minimal builder, lets GameServerApp.Wire assemble the application, starts it
 * and only then creates the host, so an instance always stands for a server that was started. The
 * caller must dispose it to stop the server.
 */
using System.Net;
using Brassfall.Server.Commands;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Hosting;

/// <summary>A game server running inside the calling process, on 127.0.0.1.</summary>
public sealed class GameServerHost : IAsyncDisposable
{
    private readonly WebApplication app;

    private GameServerHost(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>Scheme, host and port of the running server, e.g. http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Starts a server; it answers on <see cref="BaseAddress"/> when this returns.</summary>
    public static async Task<GameServerHost> StartAsync(GameServerHostOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The empty builder brings no web server, routing or configuration sources, so what the
        // server needs is added by hand below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        if (options.LoggerFactory is not null)
        {
            // The container does not dispose an instance handed to it, so the logger factory stays
            // the caller's to dispose.
            builder.Services.AddSingleton(options.LoggerFactory);
        }

        var serverOptions = new ServerOptions
        {
            ConnectionString = options.ConnectionString,
            DataDirectory = options.DataDirectory,
            PublicBaseUrl = options.PublicBaseUrl,
            TokenIdleMinutes = options.TokenIdleMinutes,
            Rules = options.Rules,
        };
        // Random.Shared is already thread-safe; a caller's own Random is wrapped because requests
        // draw from it concurrently.
        var random = options.Random is null ? Random.Shared : new LockedRandom(options.Random);
        var app = GameServerApp.Wire(builder, serverOptions, options.Time, random, options.Metrics, options.WrapStore);
        try
        {
            await app.StartAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            // A failed start, for example on a port already in use, leaves no host for the caller
            // to dispose, so the application is disposed here.
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        // Read only after the start: with port 0 the real port is known once the server has bound
        // it.
        var address = app.Urls.First();
        return new GameServerHost(app, new Uri(address.EndsWith('/') ? address : address + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        // Stopping first lets running requests finish and triggers the ApplicationStopped callback
        // that closes the store.
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
