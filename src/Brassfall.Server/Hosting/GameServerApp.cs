using Brassfall.Server.Commands;
using Brassfall.Server.Http;
using Brassfall.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Hosting;

/// <summary>Builds the server: the store, the command processor and the two endpoints.</summary>
public static class GameServerApp
{
    /// <summary>The standalone server: appsettings.json, then environment variables, then the command line.</summary>
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        var options = new ServerOptions();
        builder.Configuration.GetSection(ServerOptions.Section).Bind(options);
        return Wire(builder, options, TimeProvider.System, Random.Shared);
    }

    internal static WebApplication Wire(WebApplicationBuilder builder, ServerOptions options, TimeProvider time, Random random)
    {
        var connectionString = string.IsNullOrWhiteSpace(options.ConnectionString)
            ? GameStores.SqliteIn(string.IsNullOrWhiteSpace(options.DataDirectory) ? DataDirectory.Resolve() : options.DataDirectory)
            : options.ConnectionString;
        var store = GameStores.Create(connectionString);
        var app = builder.Build();
        var logger = app.Services.GetService(typeof(ILoggerFactory)) is ILoggerFactory factory
            ? factory.CreateLogger("Brassfall.Server")
            : Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;
        var processor = new CommandProcessor(
            store, options.Rules, TimeSpan.FromMinutes(Math.Max(1, options.TokenIdleMinutes)), time, random, logger);
        var endpoint = new UniCmdEndpoint(processor, logger);
        var lifetime = app.Lifetime;
        lifetime.ApplicationStopped.Register(() => store.DisposeAsync().AsTask().GetAwaiter().GetResult());

        // The schema is ready before the first request can arrive.
        store.MigrateAsync(CancellationToken.None).GetAwaiter().GetResult();

        app.MapPost(UniCmdEndpoint.Path, endpoint.HandleAsync);
        app.MapGet("/health", static (HttpContext http) => http.Response.WriteAsync("ok"));
        return app;
    }
}
