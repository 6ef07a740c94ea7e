namespace Brassfall.Engine.UI;

/// <summary>
/// A bar showing a value from 0 to 1: its child "bar" grows in width with the value (or, when
/// "bar" is an image with a fill method, fills), and its child text "title" shows the percentage.
/// </summary>
public class UiProgressBar : UiComponent
{
    private float value;
    private float barFullWidth = -1;

    /// <summary>The value, clamped to 0…1.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, 0, 1);
            Refresh();
        }
    }

    /// <summary>Places the bar and title for the current value (after the children changed).</summary>
    public void Refresh()
    {
        if (GetChild("bar") is { } bar)
        {
            if (bar is UiImage { FillMethod: not UiFillMethod.None } img)
            {
                img.FillAmount = value;
            }
            else
            {
                if (barFullWidth < 0)
                {
                    barFullWidth = bar.Width;
                }

                bar.Width = barFullWidth * value;
            }
        }

        if (GetChild("title") is UiTextField t)
        {
            t.Text = $"{MathF.Round(value * 100)}%";
        }
    }

    /// <inheritdoc />
    protected override void OnSizeChanged(float dw, float dh)
    {
        if (barFullWidth >= 0)
        {
            barFullWidth += dw;
            Refresh();
        }
    }
}
