using Brassfall.Engine.Settings;
using Brassfall.Engine.Device;
using Brassfall.Engine.UI;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// Shows the local notifications that came due as a brass plate over the HUD: it fades in, stays
/// <see cref="HoldSeconds"/>, fades out, then shows the next one. Notifications arriving meanwhile
/// wait their turn, so toasts never overlap. The window never takes a touch.
/// </summary>
/// <remarks>The fades are UI tweens, so a toast also runs its course while the game time stands still under an ad.</remarks>
public sealed class NotificationToast : GameWindow
{
    /// <summary>The window message that queues a notification; its argument is the <see cref="LocalNotification"/>.</summary>
    public const int ShowMessage = 1;

    public const float FadeInSeconds = 0.3f;

    public const float HoldSeconds = 4f;

    public const float FadeOutSeconds = 0.6f;

    private readonly Queue<LocalNotification> waiting = new();

    public NotificationToast()
        : base(nameof(NotificationToast), WinResConfig.NotificationToast)
    {
    }

    public UIExport_NotificationToastByName? uis { get; private set; }

    /// <summary>The notification on screen, or null.</summary>
    public LocalNotification? current { get; private set; }

    /// <summary>The notifications waiting for the one on screen to go.</summary>
    public IReadOnlyCollection<LocalNotification> queued => waiting;

    /// <inheritdoc />
    public override bool ClosesOnEscape => false;

    /// <inheritdoc />
    public override void HandleMessage(int msgId, object? para)
    {
        if (msgId != ShowMessage || para is not LocalNotification notification)
        {
            return;
        }

        waiting.Enqueue(notification);
        if (current == null)
        {
            ShowNext();
        }
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_NotificationToastByName(contentPane);
        contentPane.Touchable = false;
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        // Shown windows are made touchable; this one lets every touch through to what is under it.
        Touchable = false;
    }

    private void ShowNext()
    {
        if (!waiting.TryDequeue(out var next) || uis?.plate is not { } plate)
        {
            waiting.Clear();
            current = null;
            HideSelf();
            return;
        }

        current = next;
        if (uis.titleTxt is { } title)
        {
            title.Text = next.Title;
        }

        if (uis.bodyTxt is { } body)
        {
            body.Text = next.Body;
        }

        // Reduced motion shortens the fades; the time the toast stays readable is kept.
        var comfort = ComfortSettings.Current;
        plate.Alpha = 0;
        plate.TweenFade(1, comfort.MotionDuration(FadeInSeconds)).SetEase(UiEase.QuadOut).OnComplete(() =>
            plate.TweenFade(0, comfort.MotionDuration(FadeOutSeconds)).SetDelay(HoldSeconds).SetEase(UiEase.QuadIn).OnComplete(ShowNext));
    }
}
