namespace Brassfall.Engine.UI;

/// <summary>An image from a package (or an assets path), optionally 9-sliced, tinted and partly filled.</summary>
public class UiImage : UiObject
{
    private string url = "";
    private float fillAmount = 1;

    /// <summary>The image: a package item URL ("ui://package/item") or a path relative to the assets folder.</summary>
    public string Url
    {
        get => url;
        set
        {
            url = value ?? "";
            if (!url.StartsWith(UiPackageRegistry.UrlPrefix, StringComparison.Ordinal))
            {
                ImagePath = url;
                return;
            }

            var item = (Package?.Registry ?? UiPackageRegistry.Default).GetItemByUrl(url);
            ImagePath = item?.ImagePath ?? "";
            if (item?.Slice is { } slice)
            {
                Slice = slice;
            }
        }
    }

    /// <summary>The file drawn, relative to the assets folder; empty draws nothing.</summary>
    public string ImagePath { get; private set; } = "";

    /// <summary>9-slice borders, or null to stretch the whole image.</summary>
    public UiInsets? Slice { get; set; }

    /// <summary>Tint multiplied into the image.</summary>
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>How the image is cut by <see cref="FillAmount"/>.</summary>
    public UiFillMethod FillMethod { get; set; }

    /// <summary>The part shown, from 0 to 1 (clamped); needs a <see cref="FillMethod"/> other than none.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0, 1);
    }

    /// <inheritdoc />
    protected internal override void DrawSelf(UiDrawContext ctx)
    {
        if (ImagePath.Length == 0 || (FillMethod != UiFillMethod.None && fillAmount <= 0))
        {
            return;
        }

        ctx.Renderer.DrawImage(ImagePath, new UiRect(0, 0, Width, Height), Slice, ctx.Tint(Color), FillMethod, fillAmount, ctx.Transform, ctx.Alpha);
    }

    /// <inheritdoc />
    protected override UiGearValues CaptureLook() => new() { Color = Color, Url = Url };

    /// <inheritdoc />
    protected override void ApplyLook(UiGearValues values)
    {
        Color = values.Color ?? Color;
        if (values.Url != null && values.Url != Url)
        {
            Url = values.Url;
        }
    }
}
