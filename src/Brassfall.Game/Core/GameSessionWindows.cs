using Brassfall.Game.Net;
using Brassfall.Game.Table;
using Brassfall.Game.Util;

namespace Brassfall.Game.Core;

/// <summary>
/// The window seam of a session without a window manager (a host that shows no UI): records what
/// was opened and does what the game cannot go without: the login window's start of the game
/// service 0.1 s after it opens, and a slot win's doubling offer declined (nobody can watch its
/// video), so the machine pays and spins on.
/// </summary>
public sealed class GameSessionWindows : ITableWindows
{
    /// <summary>Delay between the login window opening and the service starting.</summary>
    public const float LoginDelay = 0.1f;

    /// <summary>Windows opened so far, in order: name, layer, message id and argument.</summary>
    public List<(string Name, int Layer, int MsgId, object? Arg)> Opened { get; } = [];

    /// <inheritdoc />
    public void OpenWindow(string name, int layer, int msgId = 0, object? arg = null)
    {
        Opened.Add((name, layer, msgId, arg));
        if (name == "LoginWindow")
        {
            TweenExt.delayedCall(null, LoginDelay, static _ => Service.Init());
        }
        else if (name is "SlotDoubleCoinWindow" or "SlotDoubleGreenWindow")
        {
            Slots.Slots.Singleton?.onResult();
        }
    }

    /// <inheritdoc />
    public void CloseWindow(string name)
    {
    }

    /// <inheritdoc />
    public void SendWindowMessage(string name, int msgId, object? arg = null)
    {
    }
}
