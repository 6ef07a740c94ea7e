using System.Globalization;
using System.Text.Json;

namespace Brassfall.Bench.Crash;

/// <summary>A state the server stored for the player: its sync version and its gold.</summary>
internal readonly record struct ServerPoint(long Version, long Gold);

/// <summary>
/// What one run of the client's protocol trace (<c>--trace</c>) shows about the server's copy of the player: the
/// state the first login answer carried, the last state the server acknowledged (a login answer, or a sync answer
/// the client handled), and the reports sent after that one, whose fate the client never learnt.
/// </summary>
/// <remarks>
/// A report is a <c>CMD_SYNC_GAMEDATA_CS</c> or the <c>syncDataCs</c> part of another request; its answer is the
/// <c>CMD_SYNC_GAMEDATA_SC</c> (or <c>syncDataSc</c>) carrying the same version. A believed answer stores the
/// report's gold; a replacing one stores the gold of the server state it carries. Lines that do not parse (a
/// line cut short by the kill) are skipped.
/// </remarks>
internal sealed class ClientTrace
{
    private readonly Dictionary<long, long> reportedGold = [];
    private readonly List<ServerPoint> unanswered = [];

    /// <summary>The first login answer's state; null when the run never logged in.</summary>
    public ServerPoint? Login { get; private set; }

    /// <summary>The last state the server acknowledged; null before the first login.</summary>
    public ServerPoint? Acknowledged { get; private set; }

    /// <summary>Reports sent after <see cref="Acknowledged"/> with a newer version: the server may or may not hold them.</summary>
    public IReadOnlyList<ServerPoint> Unanswered => unanswered;

    public int Reports { get; private set; }

    public int Answers { get; private set; }

    /// <summary>True when the last report went out and its answer was not handled.</summary>
    public bool ReportInFlight => unanswered.Count > 0;

    /// <summary>
    /// Compares the state a login found on the server with what the run before it left: the version must not be
    /// older than the last acknowledged one, and the gold not below the acknowledged gold, nor below that of a
    /// report sent after it which the server may have taken (one whose version the login's covers).
    /// </summary>
    /// <returns>What went wrong, or null; <paramref name="floor"/> is the lowest gold the login could rightly show.</returns>
    public static string? Check(ServerPoint acknowledged, IEnumerable<ServerPoint> unanswered, ServerPoint login, out long floor)
    {
        ArgumentNullException.ThrowIfNull(unanswered);
        floor = acknowledged.Gold;
        foreach (var report in unanswered)
        {
            if (report.Version > acknowledged.Version && report.Version <= login.Version)
            {
                floor = Math.Min(floor, report.Gold);
            }
        }

        if (login.Version < acknowledged.Version)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the server's version went back from {acknowledged.Version} to {login.Version}");
        }

        return login.Gold < floor
            ? string.Create(CultureInfo.InvariantCulture, $"the server's gold fell to {login.Gold}, below the acknowledged {floor} (version {acknowledged.Version}, now {login.Version})")
            : null;
    }

    public static ClientTrace Parse(IEnumerable<string> lines)
    {
        var trace = new ClientTrace();
        foreach (var line in lines)
        {
            trace.Add(line);
        }

        return trace;
    }

    /// <summary>Takes one trace line.</summary>
    public void Add(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var arrow = line.IndexOf("-->", StringComparison.Ordinal);
        if (arrow < 0)
        {
            return;
        }

        var head = line[..arrow];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line.AsMemory(arrow + 3));
        }
        catch (JsonException)
        {
            return;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return;
            }

            switch (head)
            {
                case "S-C:CMD_ACC_LOGIN_SC":
                    var login = new ServerPoint(Number(root, "cltDataVer"), Gold(root, "gameData"));
                    Login ??= login;
                    Acknowledge(login);
                    break;
                case "C-S:CMD_SYNC_GAMEDATA_CS":
                    Report(root);
                    break;
                case "S-C:CMD_SYNC_GAMEDATA_SC":
                    Answer(root);
                    break;
                default:
                    if (head.StartsWith("C-S:", StringComparison.Ordinal) && root.TryGetProperty("syncDataCs", out var part))
                    {
                        Report(part);
                    }
                    else if (head.StartsWith("S-C:", StringComparison.Ordinal) && root.TryGetProperty("syncDataSc", out part))
                    {
                        Answer(part);
                    }

                    break;
            }
        }
    }

    private void Report(JsonElement report)
    {
        if (report.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        var point = new ServerPoint(Number(report, "cltDataVer"), Number(report, "goldMoney"));
        reportedGold[point.Version] = point.Gold;
        Reports++;
        if (Acknowledged is null || point.Version > Acknowledged.Value.Version)
        {
            unanswered.Add(point);
        }
    }

    private void Answer(JsonElement answer)
    {
        if (answer.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        var version = Number(answer, "cltDataVer");
        long gold;
        if (answer.TryGetProperty("replace2Svrdata", out var replaced) && replaced.ValueKind == JsonValueKind.True)
        {
            gold = Gold(answer, "svrGameData");
        }
        else if (!reportedGold.TryGetValue(version, out gold))
        {
            // An answer to no report seen here: nothing known about the gold it stored.
            return;
        }

        Answers++;
        Acknowledge(new ServerPoint(version, gold));
    }

    private void Acknowledge(ServerPoint point)
    {
        Acknowledged = point;
        unanswered.RemoveAll(p => p.Version <= point.Version);
    }

    private static long Gold(JsonElement parent, string gameData) =>
        parent.TryGetProperty(gameData, out var data) && data.ValueKind == JsonValueKind.Object
        && data.TryGetProperty("role", out var role) && role.ValueKind == JsonValueKind.Object
            ? Number(role, "goldMoney")
            : 0;

    // Protobuf's JSON leaves zeros out and writes 64-bit numbers as strings.
    private static long Number(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            return 0;
        }

        return value.ValueKind switch
        {
            JsonValueKind.Number when value.TryGetInt64(out var n) => n,
            JsonValueKind.String when long.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
            _ => 0,
        };
    }
}
