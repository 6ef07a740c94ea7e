using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Util;

/// <summary>The store page of a development run: there is none, so opening it only leaves a log line.</summary>
public sealed class NullStorePage : IStorePage
{
    /// <inheritdoc />
    public void Open() => Log.Info("store page: not available in this run");
}
