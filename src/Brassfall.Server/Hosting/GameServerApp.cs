/*
 * Assembles a ready but not yet started web application around one shared store. Build reads the
 * configuration for the standalone case and calls Wire, which does the assembly for any builder it
 * is given. Wire opens the store, registers services, builds the app, creates the objects that
 * handle requests, migrates the schema and then maps the routes. The processor, the web sessions,
 * the data protection keys and the health check all use that same store, which is disposed once
 * the application has stopped.
 */
using Brassfall.Server.Commands;
using Brassfall.Server.Diagnostics;
using Brassfall.Server.Http;
using Brassfall.Server.Storage;
using Brassfall.Server.Web;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.DataProtection.XmlEncryption;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;

namespace Brassfall.Server.Hosting;

/// <summary>Builds the server: the store, the command processor, the protocol endpoint, the health check, the redemption page and, when asked, the metrics.</summary>
public static partial class GameServerApp
{
    /// <summary>The standalone server: appsettings.json, then environment variables, then the command line; it exports metrics.</summary>
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // Settings absent from the configuration keep the defaults set in ServerOptions.
        var options = new ServerOptions();
        builder.Configuration.GetSection(ServerOptions.Section).Bind(options);
        return Wire(builder, options, TimeProvider.System, Random.Shared, metrics: true);
    }

    /// <param name="metrics">Export ASP.NET Core's and the server's own instruments in Prometheus format at <c>/metrics</c>.</param>
    /// <param name="wrapStore">Wraps the opened store; null for the store itself.</param>
    internal static WebApplication Wire(
        WebApplicationBuilder builder, ServerOptions options, TimeProvider time, Random random, bool metrics,
        Func<IGameStore, IGameStore>? wrapStore = null)
    {
        // A blank connection string selects SQLite, in the configured directory or, if that is
        // blank too, in the one DataDirectory resolves.
        var connectionString = string.IsNullOrWhiteSpace(options.ConnectionString)
            ? GameStores.SqliteIn(string.IsNullOrWhiteSpace(options.DataDirectory) ? DataDirectory.Resolve() : options.DataDirectory)
            : options.ConnectionString;
        var store = GameStores.Create(connectionString, options.PostgresPoolSize);
        // Wrapped before anything else receives the store, so every later user goes through the
        // wrapper.
        store = wrapStore is null ? store : wrapStore(store);
        if (metrics)
        {
            // The exporter collects only meters named here, so AddMeter must use the same name
            // ServerMetrics gives its meter.
            builder.Services.AddOpenTelemetry()
                .ConfigureResource(r => r.AddService(ServerMetrics.MeterName))
                .WithMetrics(m => m
                    .AddAspNetCoreInstrumentation()
                    .AddMeter(ServerMetrics.MeterName)
                    .AddPrometheusExporter());
        }

        QuietRequestLogs.Install(builder.Services);
        builder.Services.AddAntiforgery(RedeemSite.ConfigureAntiforgery);
        builder.Services.AddDataProtection().SetApplicationName("Brassfall");
        builder.Services.Configure<KeyManagementOptions>(k =>
        {
            // The keys live in the game's database beside the accounts they protect forms of.
            k.XmlRepository = new StoreXmlRepository(store);
            k.XmlEncryptor = new NullXmlEncryptor();
        });
        // Services must be registered before this call; what follows needs the built container,
        // such as IServer for the public address.
        var app = builder.Build();
        var loggers = app.Services.GetRequiredService<ILoggerFactory>();
        var logger = loggers.CreateLogger("Brassfall.Server");
        var address = new PublicAddress(options.PublicBaseUrl, app.Services.GetRequiredService<IServer>());
        // Created even when metrics are not exported, since the processor counts in either case.
        var counters = new ServerMetrics();
        // The idle time is at least one minute: a setting of 0 or -5 becomes 1, while 30 stays 30.
        // The shop URL is passed as a function, so the address is worked out per call and not
        // here, before the server listens.
        var processor = new CommandProcessor(
            store, options.Rules, TimeSpan.FromMinutes(Math.Max(1, options.TokenIdleMinutes)), time, random, logger,
            () => address.ShopJumpUrl(options.Rules.ShopJumpUrl), counters);
        var endpoint = new UniCmdEndpoint(processor, logger);
        var pages = new PageWriter(app.Services, loggers);
        var guard = new WebGuard(pages, logger);
        var site = new RedeemSite(
            processor, new WebSessions(store, processor, time, logger), app.Services.GetRequiredService<IAntiforgery>(), pages);
        var lifetime = app.Lifetime;
        // ApplicationStopped fires after the server has shut down, so requests that finish during
        // the shutdown still have their store and counters. The callback is synchronous, hence the
        // blocking wait for the store's disposal.
        lifetime.ApplicationStopped.Register(() =>
        {
            counters.Dispose();
            store.DisposeAsync().AsTask().GetAwaiter().GetResult();
        });

        // The schema is ready before the first request can arrive.
        store.MigrateAsync(CancellationToken.None).GetAwaiter().GetResult();

        // Added as middleware, so it runs before the mapped endpoints, the health check and
        // metrics included.
        app.Use(guard.InvokeAsync);
        app.MapPost(UniCmdEndpoint.Path, endpoint.HandleAsync);
        site.Map(app);
        app.MapGet("/health", (HttpContext http) => HealthAsync(http, store, logger));
        if (metrics)
        {
            app.MapPrometheusScrapingEndpoint();
        }

        return app;
    }

    /// <summary>"ok" when the store answers a cheap query; 503 when it does not.</summary>
    private static async Task HealthAsync(HttpContext http, IGameStore store, ILogger logger)
    {
        try
        {
            // The ping is tied to the request, so a caller that disconnects cancels it. That
            // cancellation passes the filter below and is not logged as an unhealthy store.
            await store.PingAsync(http.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LogUnhealthy(logger, e);
            // The status has to be set before the body is written, because the first write sends
            // the headers.
            http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            await http.Response.WriteAsync("store unavailable").ConfigureAwait(false);
            return;
        }

        await http.Response.WriteAsync("ok").ConfigureAwait(false);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Health check: the store did not answer")]
    private static partial void LogUnhealthy(ILogger logger, Exception e);
}
