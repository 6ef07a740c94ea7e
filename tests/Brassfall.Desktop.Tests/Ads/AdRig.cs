using Brassfall.Desktop.Ads;
using Brassfall.Engine.UI;

namespace Brassfall.Desktop.Tests.Ads;

/// <summary>
/// A simulated network drawing on a UI root of its own, with settings the test may change between
/// loads, and the events it raised as short names ("showed", "closed", "show failed (reason)").
/// </summary>
internal sealed class AdRig
{
    /// <summary>A frame of wall-clock time; a power of two, so the seconds add up exactly.</summary>
    public const float Frame = 0.25f;

    public AdRig(SimulatedAdSettings? settings = null)
    {
        Settings = settings ?? new SimulatedAdSettings();
        Network = new SimulatedAdNetwork(() => Settings, new Random(3), Root);
        var n = Network;
        n.RewardedVideoShowed += s => Add("showed", s);
        n.RewardedVideoShowFailed += (s, why) => Add($"show failed ({why})", s);
        n.RewardedVideoEnded += s => Add("ended", s);
        n.RewardedVideoRewarded += s => Add("rewarded", s);
        n.RewardedVideoClosed += s => Add("closed", s);
        n.InterstitialShowed += s => Add("interstitial showed", s);
        n.InterstitialShowFailed += (s, why) => Add($"interstitial show failed ({why})", s);
        n.InterstitialClosed += s => Add("interstitial closed", s);
    }

    public SimulatedAdSettings Settings { get; set; }

    public UiRoot Root { get; } = new();

    public SimulatedAdNetwork Network { get; }

    /// <summary>The events so far, as names.</summary>
    public List<string> Events { get; } = [];

    /// <summary>The scene text of every event so far.</summary>
    public HashSet<string> Scenes { get; } = [];

    public RecordingUiRenderer Renderer { get; } = new();

    /// <summary>The events so far, comma separated.</summary>
    public string Log => string.Join(", ", Events);

    /// <summary>Starts the network and lets both ads load.</summary>
    public AdRig Loaded()
    {
        Network.Init("test");
        Run(SimulatedAdNetwork.LoadSeconds);
        return this;
    }

    /// <summary>Runs frames of <see cref="Frame"/> seconds, as the host does: the network, then the UI tweens.</summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            Network.Update(Frame);
            Root.Update(Frame);
        }
    }

    /// <summary>Draws the UI and returns the text lines drawn.</summary>
    public List<string> DrawTexts()
    {
        Renderer.Clear();
        Root.Draw(Renderer);
        return [.. Renderer.Texts];
    }

    /// <summary>Taps the centre of <paramref name="obj"/> as the player would.</summary>
    public void Click(UiObject obj)
    {
        var centre = obj.LocalToGlobal(obj.Size / 2);
        Root.TouchBegin(0, centre);
        Root.TouchEnd(0, centre);
    }

    private void Add(string name, string scene)
    {
        Events.Add(name);
        Scenes.Add(scene);
    }
}
