using System.Numerics;
using Brassfall.Engine.Settings;
using Brassfall.Engine.UI;

namespace Brassfall.Game.UI;

/// <summary>
/// The open and close motion: a shown window grows from <see cref="ClosedScale"/> to full size while it
/// fades in from <see cref="OpenFromAlpha"/>; a hidden or closed one shrinks and fades out, then stops drawing (a closed one is removed
/// and disposed only then). The state changes at once and only the drawing follows: a hiding window is
/// untouchable from its first frame, so clicks go to what lies under it, and a window shown again while
/// it fades out turns back from where it is.
/// </summary>
public abstract partial class BaseWindow
{
    /// <summary>Seconds of the open motion, before <see cref="ComfortSettings.MotionDuration"/>.</summary>
    public const float OpenSeconds = 0.2f;

    /// <summary>Seconds of the close motion, before <see cref="ComfortSettings.MotionDuration"/>.</summary>
    public const float CloseSeconds = 0.16f;

    /// <summary>The scale a window opens from and closes to.</summary>
    public const float ClosedScale = 0.9f;

    /// <summary>The opacity a window opens from: it pops in rather than growing out of nothing.</summary>
    public const float OpenFromAlpha = 0.35f;

    private UiTween? fadeTween;
    private UiTween? scaleTween;
    private int motionRun;
    private bool closingOut;

    /// <summary>Whether the window moves when it opens and closes; the HUD, which is always there, does not.</summary>
    public virtual bool AnimatesOpenClose => true;

    /// <summary>The open or close motion is still running.</summary>
    public bool IsInMotion => fadeTween is { IsDone: false } || scaleTween is { IsDone: false };

    /// <summary>Closed, but still drawn while it fades out.</summary>
    public bool IsClosingOut => closingOut;

    private bool CanMove => AnimatesOpenClose && Root != null;

    private void StartOpenMotion(bool wasDrawn)
    {
        StopMotion();
        if (!CanMove)
        {
            SetMotionPose(1, 1);
            return;
        }

        Pivot = new Vector2(0.5f, 0.5f);
        if (!wasDrawn)
        {
            SetMotionPose(OpenFromAlpha, ClosedScale);
        }

        var seconds = ComfortSettings.Current.MotionDuration(OpenSeconds);
        fadeTween = TweenFade(1, seconds).SetEase(UiEase.QuadOut);
        scaleTween = TweenScale(Vector2.One, seconds).SetEase(UiEase.BackOut);
    }

    private void StartCloseMotion()
    {
        StopMotion();
        if (!CanMove || !Visible)
        {
            EndCloseMotion();
            return;
        }

        Pivot = new Vector2(0.5f, 0.5f);
        var run = motionRun;
        var seconds = ComfortSettings.Current.MotionDuration(CloseSeconds);
        scaleTween = TweenScale(new Vector2(ClosedScale, ClosedScale), seconds).SetEase(UiEase.QuadIn);
        fadeTween = TweenFade(0, seconds).SetEase(UiEase.QuadIn).OnComplete(() =>
        {
            if (run == motionRun)
            {
                EndCloseMotion();
            }
        });
    }

    // Stops drawing; a closed window leaves its layer now.
    private void EndCloseMotion()
    {
        Visible = false;
        SetMotionPose(1, 1);
        if (closingOut)
        {
            HideWindowImmediately(true);
            IsClose = true;
        }
    }

    private void StopMotion()
    {
        motionRun++;
        fadeTween?.Kill();
        scaleTween?.Kill();
        fadeTween = null;
        scaleTween = null;
    }

    private void SetMotionPose(float alpha, float scale)
    {
        Alpha = alpha;
        ScaleX = scale;
        ScaleY = scale;
    }
}
