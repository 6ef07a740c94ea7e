using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Settings;
using Brassfall.Engine.Timing;
using Brassfall.Engine.UI;
using Brassfall.Game.UI.Bindings;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The loading window: fills its bar over four seconds and, a tenth of a second after it is built,
/// starts the game service, which logs in. The table closes it when the login answer arrives.
/// </summary>
public sealed class LoginWindow : GameWindow
{
    /// <summary>Seconds the bar takes to fill.</summary>
    public const float FillSeconds = 4f;

    /// <summary>Seconds between the window's build and the start of the game service.</summary>
    public const float ServiceDelay = 0.1f;

    /// <summary>The effect model shown over the logo while the game loads.</summary>
    public const string LoadingEffect = "effect_loading_lucky";

    public LoginWindow()
        : base(nameof(LoginWindow), WinResConfig.LoginWindow)
    {
    }

    public UIExport_LoginWindowByName? uis { get; private set; }

    /// <summary>The hosted loading effect, or null when the package or the model lacks it.</summary>
    public SceneNode? loadingEft { get; private set; }

    /// <inheritdoc />
    public override bool ClosesOnEscape => false;

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane != null)
        {
            uis = new UIExport_LoginWindowByName(contentPane);
            if (uis.loadProgress is { } bar)
            {
                bar.Value = 0;
                Tween.Value(0f, 1f, FillSeconds, v => bar.Value = v, null, Easing.Linear, UiNodes.Of(bar, this));
            }

            SpinEffect(contentPane.GetChild("effect"));
            loadingEft = UiEffects.Host(contentPane, LoadingEffect, "effectGraph", Vector3.Zero, 100);
        }

        TweenExt.delayedCall(null, ServiceDelay, _ => UIHooks.StartService?.Invoke());
    }

    /// <inheritdoc />
    protected override void OnClose()
    {
        if (uis?.loadProgress is { } bar)
        {
            UiNodes.CancelCalls(bar, this);
        }
    }

    // The glow behind the logo turns slowly for as long as the window is up; under reduced motion it holds still.
    private static void SpinEffect(UiObject? effect)
    {
        if (effect == null || ComfortSettings.Current.ReducedMotion)
        {
            return;
        }

        void Turn()
        {
            if (!effect.IsDisposed)
            {
                effect.Rotation = 0;
                effect.TweenRotate(360, 12f).SetEase(UiEase.Linear).OnComplete(Turn);
            }
        }

        effect.Pivot = new Vector2(0.5f, 0.5f);
        Turn();
    }
}
