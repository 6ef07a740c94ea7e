/*
 * Turns window calls into text lines in call order, so tests can match them by prefix or whole.
 */
using Brassfall.Game.Table;

namespace Brassfall.Game.Tests.Table;

/// <summary>Remembers every window call the table makes, as text lines.</summary>
internal sealed class RecordingWindows : ITableWindows
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// A null argument still leaves a trailing space, unlike in SendWindowMessage.
    /// </summary>
    public void OpenWindow(string name, int layer, int msgId = 0, object? arg = null) => Calls.Add($"open {name} {layer} {msgId} {arg}");

    public void CloseWindow(string name) => Calls.Add($"close {name}");

    public void SendWindowMessage(string name, int msgId, object? arg = null) => Calls.Add(arg == null ? $"msg {name} {msgId}" : $"msg {name} {msgId} {arg}");
}
