/*
 * Handles the outcome of each posted request, as the callback that Send gives to the poster. A
 * request that did not finish starts the outage handling; a status 200 ends it, and the body is
 * then decoded from Base64 into a packs envelope. A successful result is queued in NetMessage by
 * command, while any other result code goes to handleError.
 */
using System.Text;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Net;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Net;

public static partial class HttpHelper
{
    private static void OnCompleted(HttpPostResult result)
    {
        if (!result.Finished)
        {
            Logger.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "request error:{0}", result.State));
            OnRequestFailed();
            return;
        }

        if (result.StatusCode != 200)
        {
            return;
        }

        // Comes before decoding because any status 200 proves the server reachable, even if its
        // body is then dropped or carries an error code.
        OnServerAnswered();

        lastMsgTime = Clock.Current.UtcNow;
        if (!TryDecode(result.Body, out var answer))
        {
            return;
        }

        if (answer.LogicRet != ProtoLogicRet.RetSucc)
        {
            // A refused answer's body is not queued; RetNeedAcclogin triggers a new login here.
            handleError(answer.LogicRet);
            return;
        }

        NetMessage.AddMsg(answer.Cmd, answer.Body.ToByteArray());
    }

    // An answer that is not Base64 or not a packs is dropped whole: no handler may see half of it.
    private static bool TryDecode(string body, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out packs? answer)
    {
        answer = null;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(body.Trim());
        }
        catch (FormatException)
        {
            Log.Error($"answer dropped: not Base64 ({Preview(body)})");
            return false;
        }

        if (!ProtoMessages.TryParse(packs.Parser, bytes, out answer))
        {
            Log.Error($"answer dropped: not a packs ({bytes.Length} bytes)");
            return false;
        }

        return true;
    }

    private static string Preview(string body)
    {
        // Keeps the log entry short and on one line: a 41-character body gives 40 characters plus
        // the ellipsis, and control characters such as line breaks become '?'.
        var text = body.Length <= 40 ? body : body[..40] + "…";
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            sb.Append(char.IsControl(c) ? '?' : c);
        }

        return sb.ToString();
    }
}
