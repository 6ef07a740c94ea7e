using System.Globalization;
using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Settings;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI.Windows;

public sealed partial class MainWindow
{
    /// <summary>Design pixels a "+N" label rises before it turns into the flying coin.</summary>
    public const float LabelRise = 210f;

    /// <summary>Reads the credited value of a collected item (the table's item component, or a plain number).</summary>
    public static Func<object?, long> ItemValue { get; set; } = static para => para switch
    {
        Table.ItemInfo info => info.value,
        int i => i,
        long l => l,
        _ => 0,
    };

    /// <summary>Seconds a "+N" label shows (rising, or still under reduced motion) before it flies.</summary>
    public const float LabelSeconds = 1f;

    /// <summary>Seconds the coin a label turns into flies to its counter, before <see cref="ComfortSettings.MotionDuration"/>.</summary>
    public const float FlightSeconds = 1.5f;

    /// <summary>Design pixels kept free under the top bar: a label never rises into the counters.</summary>
    public const float CounterMargin = 16f;

    private readonly List<CoinLabel> risingLabels = [];

    /// <summary>The "+N" labels still rising, one per kind at most: a label that is rising takes in the gains of its kind.</summary>
    public IReadOnlyList<CoinLabel> RisingLabels => risingLabels;

    private void AddGoldLabel(object? para) =>
        addCoinEffect("AddCoin", "coinGraph", LabelOrigin(), ItemValue(para), static v => v.ToString(CultureInfo.InvariantCulture));

    private void AddGreenLabel(object? para) =>
        addCoinEffect("AddGreenCoin", "greenCoinGraph", LabelOrigin(), ItemValue(para), static v => string.Format(CultureInfo.InvariantCulture, "{0:N2}", v / 100.0));

    // Somewhere over the collector: the item root plus a random offset.
    private static Vector3 LabelOrigin()
    {
        var root = UIHooks.Table.coinRoot?.Position ?? Vector3.Zero;
        return root + new Vector3(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-1f, 1f), GameRandom.Range(-0.3f, 1f));
    }

    /// <summary>
    /// Shows a gain of <paramref name="amount"/> as a "+N" label from the screen point of <paramref name="world"/>:
    /// it rises, becomes component <paramref name="resName"/> + "Anim" and flies to the HUD child
    /// <paramref name="targetName"/>. While a label of the same kind is still rising, the gain joins it instead.
    /// </summary>
    private void addCoinEffect(string resName, string targetName, Vector3 world, long amount, Func<long, string> format)
    {
        AudioHelper.Singleton.Play("coin_collectpocket", 1f, 1f, -1f);
        if (uis?.noneCom?.root is not { } layer)
        {
            return;
        }

        if (risingLabels.Find(l => l.ResName == resName && !l.View.IsDisposed) is { } rising)
        {
            rising.Add(amount);
            return;
        }

        if (UIManager.Singleton.CreateObject(WinResConfig.MainWindow.package, resName) is not UiComponent view)
        {
            return;
        }

        var label = new CoinLabel(resName, view, format);
        label.Add(amount);
        layer.AddChild(view);
        var top = LabelTop(layer);
        var start = layer.RootToLocal(WorldToRoot(world)) - (view.Size / 2);
        view.Position = new Vector2(start.X, MathF.Max(start.Y, top));
        risingLabels.Add(label);
        // Under reduced motion the label holds still for its reading time instead of rising.
        var rise = ComfortSettings.Current.ReducedMotion ? 0f : LabelRise;
        view.TweenMoveY(MathF.Max(view.Y - rise, top), LabelSeconds).SetEase(UiEase.QuadOut).OnComplete(() =>
        {
            risingLabels.Remove(label);
            FlyToCounter(layer, view, resName, targetName);
        });
    }

    // The highest a label may go in the overlay: just under the top bar, where the counters are.
    private float LabelTop(UiComponent layer)
    {
        var bar = contentPane?.GetChild("topBar");
        var barBottom = bar == null ? 0 : bar.LocalToRoot(new Vector2(0, bar.Height)).Y;
        return layer.RootToLocal(new Vector2(0, barBottom + CounterMargin)).Y;
    }

    private void FlyToCounter(UiComponent layer, UiComponent label, string resName, string targetName)
    {
        if (label.IsDisposed || layer.IsDisposed)
        {
            return;
        }

        var anim = UIManager.Singleton.CreateObject(WinResConfig.MainWindow.package, resName + "Anim");
        var at = label.Position + (label.Size / 2);
        label.Dispose();
        if (anim == null)
        {
            return;
        }

        layer.AddChild(anim);
        anim.Position = at - (anim.Size / 2);
        var target = contentPane?.GetChild(targetName);
        var to = target == null ? anim.Position : layer.RootToLocal(target.LocalToRoot(target.Size / 2)) - (anim.Size / 2);
        anim.TweenMove(to, ComfortSettings.Current.MotionDuration(FlightSeconds)).SetDelay(0.3f).SetEase(UiEase.QuadIn).OnComplete(anim.Dispose);
    }

    /// <summary>One rising "+N" label: the gains it has taken in and its view.</summary>
    public sealed class CoinLabel
    {
        private readonly Func<long, string> format;
        private UiTween? pop;

        internal CoinLabel(string resName, UiComponent view, Func<long, string> format)
        {
            ResName = resName;
            View = view;
            this.format = format;
        }

        /// <summary>"AddCoin" or "AddGreenCoin".</summary>
        public string ResName { get; }

        /// <summary>The label's component.</summary>
        public UiComponent View { get; }

        /// <summary>The sum of the gains it shows (hundredths for green money).</summary>
        public long Amount { get; private set; }

        /// <summary>How many gains it has taken in.</summary>
        public int Gains { get; private set; }

        /// <summary>The text it shows.</summary>
        public string Text => "+" + format(Amount);

        internal void Add(long amount)
        {
            Amount += amount;
            Gains++;
            if (View.GetChild("txt") is UiTextField txt)
            {
                txt.Text = Text;
            }

            // A small pop each time it grows.
            if (Gains > 1 && !ComfortSettings.Current.ReducedMotion)
            {
                pop?.Kill();
                View.Pivot = new Vector2(0.5f, 0.5f);
                View.ScaleX = View.ScaleY = 1.2f;
                pop = View.TweenScale(Vector2.One, 0.15f);
            }
        }
    }

    /// <summary>
    /// A world point in the UI root's coordinates. The table's camera draws into the same portrait
    /// canvas as the UI, so its viewport is the root's design size; the camera's pixels are already y-down.
    /// </summary>
    private static Vector2 WorldToRoot(Vector3 world)
    {
        var root = UIManager.Root;
        if (Camera.Main is not { } camera)
        {
            return new Vector2(root.Width / 2, root.Height / 2);
        }

        var p = camera.WorldToScreenPoint(world, new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Hosts effect "Effects/" + name in the component's graph child, in the UI layer; null when either is missing.</summary>
    private static SceneNode? showEft(UiComponent? com, string effectName, float scale, string graphName) =>
        UiEffects.Host(com, effectName, graphName, new Vector3(-9, 9, 0), scale);
}
