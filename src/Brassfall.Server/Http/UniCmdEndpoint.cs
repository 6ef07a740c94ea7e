/*
 * Takes one game request from raw HTTP body to HTTP answer. The body is read into a rented buffer
 * under a size cap, decoded to an envelope by TryDecode, screened by ReportLimits and passed to
 * the command processor, whose reply goes back as Base64 text. Transport faults get 413 or 400;
 * once an envelope is decoded, a refusal or an exception in the processor travels inside a 200
 * answer as RetSysfail.
 */
using System.Buffers;
using System.Buffers.Text;
using System.Text;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Commands;
using Google.Protobuf;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Http;

/// <summary>POST /capi/unicmd: the Base64 text of a packc in, the Base64 text of a packs out.</summary>
internal sealed partial class UniCmdEndpoint(CommandProcessor processor, ILogger logger)
{
    public const string Path = "/capi/unicmd";
    public const int MaxBodyBytes = 64 * 1024;

    public async Task HandleAsync(HttpContext http)
    {
        var ct = http.RequestAborted;
        // Without a Content-Length header this is null and compares false, so the read loop below
        // has to enforce the limit as well.
        if (http.Request.ContentLength > MaxBodyBytes)
        {
            http.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }

        // One byte above the limit tells a body of exactly 65536 bytes, which passes, from a
        // longer one, which reaches 65537. The pool may hand out a larger array, so the loop
        // counts against the constant, not buffer.Length.
        var buffer = ArrayPool<byte>.Shared.Rent(MaxBodyBytes + 1);
        try
        {
            var length = 0;
            int read;
            while (length <= MaxBodyBytes
                && (read = await http.Request.Body.ReadAsync(buffer.AsMemory(length, MaxBodyBytes + 1 - length), ct).ConfigureAwait(false)) > 0)
            {
                length += read;
            }

            if (length > MaxBodyBytes)
            {
                http.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }

            if (!TryDecode(buffer.AsSpan(0, length), out var envelope))
            {
                http.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }

            packs answer;
            if (ReportLimits.Exceeded((CommandType)envelope.Cmd, envelope.Body.Span))
            {
                // Refused before the request is parsed, its account locked or read: lists this long cost work and come from no game.
                answer = Envelopes.Answer(envelope.Cmd, ProtoLogicRet.RetSysfail);
            }
            else
            {
                // Cancellation is let through to the outer catch; other exceptions are logged and
                // still give the game an answer it can parse.
                try
                {
                    answer = await processor.ProcessAsync(envelope, ct).ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    LogFailure(logger, e);
                    answer = Envelopes.Answer(envelope.Cmd, ProtoLogicRet.RetSysfail);
                }
            }

            http.Response.StatusCode = StatusCodes.Status200OK;
            http.Response.ContentType = "text/plain";
            var text = Convert.ToBase64String(answer.ToByteArray());
            await http.Response.WriteAsync(text, Encoding.ASCII, ct).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
        }
        catch (Microsoft.AspNetCore.Http.BadHttpRequestException e)
        {
            // Once the headers are sent, setting the status code would throw.
            if (!http.Response.HasStarted)
            {
                http.Response.StatusCode = e.StatusCode;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The envelope in a request body; false when the body is not Base64 text of a packc.</summary>
    internal static bool TryDecode(ReadOnlySpan<byte> body, out packc envelope)
    {
        envelope = null!;
        var text = body.Trim(" \t\r\n"u8);
        if (text.IsEmpty)
        {
            return false;
        }

        // Four Base64 characters decode to at most three bytes, and the extra 3 cover the
        // rounding: 8 characters need up to 6 bytes and get 9.
        var bytes = new byte[(text.Length * 3 / 4) + 3];
        if (Base64.DecodeFromUtf8(text, bytes, out var consumed, out var written) != OperationStatus.Done || consumed != text.Length)
        {
            return false;
        }

        if (!ProtoMessages.TryParse(packc.Parser, bytes.AsSpan(0, written), out var parsed))
        {
            return false;
        }

        envelope = parsed;
        return true;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Request failed")]
    private static partial void LogFailure(ILogger logger, Exception e);
}
