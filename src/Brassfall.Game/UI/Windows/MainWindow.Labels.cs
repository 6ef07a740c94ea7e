using System.Globalization;
using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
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

    private void AddGoldLabel(object? para) =>
        addCoinEffect("AddCoin", "coinGraph", LabelOrigin(), ItemValue(para).ToString(CultureInfo.InvariantCulture));

    private void AddGreenLabel(object? para) =>
        addCoinEffect("AddGreenCoin", "greenCoinGraph", LabelOrigin(), string.Format(CultureInfo.InvariantCulture, "{0:N2}", ItemValue(para) / 100.0));

    // Somewhere over the collector: the item root plus a random offset.
    private static Vector3 LabelOrigin()
    {
        var root = UIHooks.Table.coinRoot?.Position ?? Vector3.Zero;
        return root + new Vector3(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-1f, 1f), GameRandom.Range(-0.3f, 1f));
    }

    /// <summary>
    /// Flies a "+<paramref name="text"/>" label from the screen point of <paramref name="world"/>: it rises,
    /// becomes component <paramref name="resName"/> + "Anim" and flies to the HUD child <paramref name="targetName"/>.
    /// </summary>
    private void addCoinEffect(string resName, string targetName, Vector3 world, string text)
    {
        AudioHelper.Singleton.Play("coin_collectpocket", 1f, 1f, -1f);
        if (uis?.noneCom?.root is not { } layer || UIManager.Singleton.CreateObject(WinResConfig.MainWindow.package, resName) is not UiComponent label)
        {
            return;
        }

        if (label.GetChild("txt") is UiTextField txt)
        {
            txt.Text = "+" + text;
        }

        layer.AddChild(label);
        label.Position = layer.RootToLocal(WorldToRoot(world)) - (label.Size / 2);
        label.TweenMoveY(label.Y - LabelRise, 1f).SetEase(UiEase.QuadOut).OnComplete(() => FlyToCounter(layer, label, resName, targetName));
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
        anim.TweenMove(to, 1.5f).SetDelay(0.3f).SetEase(UiEase.QuadIn).OnComplete(anim.Dispose);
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
