using System.Numerics;

namespace Brassfall.Engine.UI;

/// <summary>
/// The top of the displayed UI tree: a 720 × 1280 design canvas scaled uniformly to the window.
/// It draws the tree, routes touches to it and runs the UI tweens.
/// </summary>
/// <remarks>Main thread only. The host calls <see cref="SetScreenSize"/>, the touch methods, <see cref="Update"/> and <see cref="Draw"/>.</remarks>
public sealed partial class UiRoot : UiComponent
{
    /// <summary>Width of the design canvas.</summary>
    public const float DesignWidth = 720;

    /// <summary>Height of the design canvas.</summary>
    public const float DesignHeight = 1280;

    private static UiRoot? current;

    /// <summary>Creates a root sized to the design canvas, shown on a screen of the same size.</summary>
    public UiRoot()
    {
        Name = "root";
        SetScreenSize(DesignWidth, DesignHeight);
    }

    /// <summary>The root the game displays; created on first use.</summary>
    public static UiRoot Current
    {
        get => current ??= new UiRoot();
        set => current = value;
    }

    /// <summary>How the canvas fills the window.</summary>
    public UiScaleMode ScaleMode
    {
        get;
        set
        {
            field = value;
            SetScreenSize(ScreenSize.X, ScreenSize.Y);
        }
    }

    /// <summary>Screen pixels per design pixel.</summary>
    public float ContentScale { get; private set; } = 1;

    /// <summary>Where the canvas's top-left corner lies on the screen.</summary>
    public Vector2 ScreenOffset { get; private set; }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Maps root (design) coordinates to screen pixels.</summary>
    public Matrix3x2 ScreenMatrix => Matrix3x2.CreateScale(ContentScale) * Matrix3x2.CreateTranslation(ScreenOffset);

    /// <summary>The UI tweens of this root.</summary>
    public UiTweener Tweens { get; } = new();

    /// <summary>Fits the canvas to a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void SetScreenSize(float width, float height)
    {
        width = MathF.Max(1, width);
        height = MathF.Max(1, height);
        ScreenSize = new Vector2(width, height);
        ContentScale = MathF.Min(width / DesignWidth, height / DesignHeight);
        if (ScaleMode == UiScaleMode.Letterbox)
        {
            ScreenOffset = new Vector2((width - (DesignWidth * ContentScale)) / 2, (height - (DesignHeight * ContentScale)) / 2);
            SetOverflow(UiOverflow.Hidden);
            SetSize(DesignWidth, DesignHeight);
        }
        else
        {
            ScreenOffset = Vector2.Zero;
            SetOverflow(UiOverflow.Visible);
            SetSize(width / ContentScale, height / ContentScale);
        }
    }

    /// <summary>Converts a screen point to root (design) coordinates.</summary>
    public Vector2 ScreenToRoot(Vector2 screenPoint) => (screenPoint - ScreenOffset) / ContentScale;

    /// <summary>Advances the UI tweens; called once per frame.</summary>
    public void Update(float dt) => Tweens.Update(dt);

    /// <summary>Draws the whole tree, back to front.</summary>
    public void Draw(IUiRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var ctx = new UiDrawContext { Renderer = renderer, Transform = ScreenMatrix, Alpha = Alpha, Scale = ContentScale };
        DrawSelf(ctx);
        DrawChildren(ctx);
        Focus.DrawRing(renderer);
    }

    /// <summary>The top-most touchable object under a screen point, or null (the root itself never counts).</summary>
    public UiObject? HitTest(Vector2 screenPoint)
    {
        var hit = HitTestTree(ScreenToRoot(screenPoint));
        return hit == this ? null : hit;
    }
}
