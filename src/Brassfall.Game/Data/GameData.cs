using Brassfall.Game.Core;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Data;

/// <summary>
/// The player's local state: statistics keyed by <see cref="DataID"/> ids, the drop queue, the
/// sound, music and vibration switches and the table snapshot text. Every statistic change is
/// dispatched under the statistic's id, which is how the HUD learns of it.
/// </summary>
/// <remarks>Main thread only. Persisted through <see cref="ArchiveManager"/> by <see cref="Save"/> and <see cref="Load"/>.</remarks>
public sealed partial class GameData : SingletonTemplate<GameData>
{
    /// <summary>The drop limit used until the table supplies its own.</summary>
    public const int DefaultDropLimit = 40;

    private bool _audioToggle = true;
    private bool _musicToggle = true;

    /// <summary>Stored and restored; nothing else uses it.</summary>
    public int curUsedCarId { get; set; } = 1;

    /// <summary>The archive's user id.</summary>
    public string userId { get; } = "vv1";

    /// <summary>The statistics by id.</summary>
    public Dictionary<int, long> statisticsMap { get; private set; } = [];

    /// <summary>Sound effects on. Setting it also switches the buttons' click sound (see <see cref="OnAudioToggleChanged"/>).</summary>
    public bool audioToggle
    {
        get => _audioToggle;
        set
        {
            _audioToggle = value;
            OnAudioToggleChanged?.Invoke(value);
        }
    }

    /// <summary>Background music on.</summary>
    public bool musicToggle
    {
        get => _musicToggle;
        set => _musicToggle = value;
    }

    /// <summary>While true the sound player stays silent; nothing sets it yet.</summary>
    public bool isAdShow { get; set; }

    /// <summary>Vibration on.</summary>
    public bool shakeToggle { get; set; } = true;

    /// <summary>The table snapshot text, written and read by the table.</summary>
    public string sceneData { get; set; } = "";

    /// <summary>The drop queue: each entry is <c>ItemCount</c> units of one item.</summary>
    public List<GameItem> dropCoinList { get; } = [];

    /// <summary>
    /// Called with the new value whenever <see cref="audioToggle"/> is set; the window manager hooks
    /// its global button sound here.
    /// </summary>
    public static Action<bool>? OnAudioToggleChanged { get; set; }

    /// <summary>The table's drop limit; the table controller points this at its own value.</summary>
    public Func<int> DropLimitSource { get; set; } = static () => DefaultDropLimit;

    /// <summary>The statistic's value, 0 when never set.</summary>
    public long GetStatisticCount(int id) => statisticsMap.GetValueOrDefault(id);

    /// <summary>Stores <paramref name="value"/>; with <paramref name="triggerLog"/> dispatches message <paramref name="id"/>.</summary>
    public void SetStatisticCount(int id, long value, bool triggerLog = true)
    {
        statisticsMap[id] = value;
        if (triggerLog)
        {
            EventDispatcher.Singleton.DispatchEvent(id, null);
        }
    }

    /// <summary>
    /// Adds <paramref name="v"/>; a sum that would overflow (or a zero step) leaves the value as it
    /// was. Dispatches even when the value did not change.
    /// </summary>
    public void AddStatisticCount(int id, long v, bool triggerEvent = true)
    {
        var c = GetStatisticCount(id);
        var s = unchecked(c + v);
        var next = (v > 0 && s > c) || (v <= 0 && s < c) ? s : c;
        SetStatisticCount(id, next, triggerEvent);
    }

    /// <summary>Raises the statistic to <paramref name="value"/> when it is lower.</summary>
    public void MaxStatisticCount(int id, long value)
    {
        if (GetStatisticCount(id) < value)
        {
            SetStatisticCount(id, value, true);
        }
    }

    /// <summary>Empties the drop queue, dispatches every stored id, then forgets all statistics.</summary>
    public void ClearAllStatistic()
    {
        dropCoinList.Clear();
        foreach (var id in statisticsMap.Keys.ToArray())
        {
            EventDispatcher.Singleton.DispatchEvent(id, null);
        }

        statisticsMap.Clear();
    }
}
