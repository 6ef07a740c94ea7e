using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Web;

/// <summary>
/// Holds ASP.NET Core's per-request lines below Warning whatever the logging settings say: they carry the whole
/// address, and the redemption page's address carries the identity token until it is exchanged for a cookie.
/// </summary>
internal sealed class QuietRequestLogs(ILoggerFactory inner, bool owned) : ILoggerFactory
{
    // "Request starting HTTP/1.1 GET http://…/redeem?token=…" and its "Request finished" twin; Kestrel's bad request lines quote the request line.
    private static readonly string[] Categories = ["Microsoft.AspNetCore.Hosting.Diagnostics", "Microsoft.AspNetCore.Server.Kestrel.BadRequests"];

    /// <summary>Wraps the logger factory registered last in <paramref name="services"/>.</summary>
    public static void Install(IServiceCollection services)
    {
        services.AddLogging();
        var registered = services.Last(d => d.ServiceType == typeof(ILoggerFactory));
        services.Remove(registered);
        services.AddSingleton<ILoggerFactory>(sp => registered.ImplementationInstance is ILoggerFactory given
            ? new QuietRequestLogs(given, owned: false)
            : new QuietRequestLogs(
                registered.ImplementationFactory is { } make
                    ? (ILoggerFactory)make(sp)
                    : (ILoggerFactory)ActivatorUtilities.CreateInstance(sp, registered.ImplementationType!),
                owned: true));
    }

    public ILogger CreateLogger(string categoryName)
    {
        var logger = inner.CreateLogger(categoryName);
        return Categories.Contains(categoryName, StringComparer.Ordinal) ? new WarningsOnly(logger) : logger;
    }

    public void AddProvider(ILoggerProvider provider) => inner.AddProvider(provider);

    public void Dispose()
    {
        if (owned)
        {
            inner.Dispose();
        }
    }

    private sealed class WarningsOnly(ILogger inner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => inner.BeginScope(state);

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && inner.IsEnabled(logLevel);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel >= LogLevel.Warning)
            {
                inner.Log(logLevel, eventId, state, exception, formatter);
            }
        }
    }
}
