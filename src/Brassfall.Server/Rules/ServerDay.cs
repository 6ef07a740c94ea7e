namespace Brassfall.Server.Rules;

/// <summary>The server's day numbering: whole days since 1970-01-01 on the clock UTC + offset.</summary>
internal static class ServerDay
{
    public static long Of(long unixSeconds, int utcOffsetHours) =>
        (long)Math.Floor((unixSeconds + (utcOffsetHours * 3600.0)) / 86400.0);
}
