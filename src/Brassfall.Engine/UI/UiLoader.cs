using System.Numerics;

namespace Brassfall.Engine.UI;

/// <summary>
/// Shows what a URL names: a package image or component ("ui://package/item"), or, through
/// <see cref="LoadExternal"/>, anything else. Games derive from it to change how external URLs load
/// and install the class through <see cref="UiSettings.LoaderFactory"/>.
/// </summary>
public class UiLoader : UiObject
{
    private string url = "";
    private string externalPath = "";

    /// <summary>What to show; setting it unloads the previous content.</summary>
    public string Url
    {
        get => url;
        set
        {
            value ??= "";
            if (value == url)
            {
                return;
            }

            Unload();
            url = value;
            Load();
        }
    }

    /// <summary>The image drawn, relative to the assets folder, or empty.</summary>
    public string ImagePath { get; private set; } = "";

    /// <summary>The component shown when the URL names one, or null.</summary>
    public UiObject? Content { get; private set; }

    /// <summary>9-slice borders of the shown package image, or null.</summary>
    public UiInsets? Slice { get; private set; }

    /// <summary>The image's natural size (zero when unknown, then it is stretched).</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>How the image fits the rectangle.</summary>
    public UiLoaderFill Fill { get; set; } = UiLoaderFill.Scale;

    /// <summary>Tint of the image.</summary>
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>How the image is cut by <see cref="FillAmount"/>.</summary>
    public UiFillMethod FillMethod { get; set; }

    /// <summary>The part of the image shown, 0 to 1.</summary>
    public float FillAmount
    {
        get;
        set => field = Math.Clamp(value, 0, 1);
    } = 1;

    /// <summary>Loads a URL that is not a package item. The base treats it as an image path in the assets folder.</summary>
    protected virtual void LoadExternal() => OnExternalLoadSuccess(url);

    /// <summary>Releases an image that <see cref="LoadExternal"/> provided.</summary>
    protected virtual void FreeExternal(string imagePath)
    {
    }

    /// <summary>Shows an externally loaded image.</summary>
    protected void OnExternalLoadSuccess(string imagePath, float naturalWidth = 0, float naturalHeight = 0)
    {
        externalPath = imagePath;
        ImagePath = imagePath;
        ContentSize = new Vector2(naturalWidth, naturalHeight);
    }

    /// <summary>Reports that the external load failed: the loader shows nothing.</summary>
    protected void OnExternalLoadFailed() => ImagePath = "";

    /// <inheritdoc />
    protected internal override void DrawSelf(UiDrawContext ctx)
    {
        var box = FitBox(Content?.Size ?? ContentSize);
        if (Content is { } content)
        {
            var scale = content.Width > 0 && content.Height > 0 ? new Vector2(box.Width / content.Width, box.Height / content.Height) : Vector2.One;
            var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(box.X, box.Y) * ctx.Transform;
            content.DrawTree(ctx with { Transform = Matrix3x2.CreateTranslation(-content.X, -content.Y) * m });
            return;
        }

        if (ImagePath.Length > 0)
        {
            ctx.Renderer.DrawImage(ImagePath, box, Slice, ctx.Tint(Color), FillMethod, FillAmount, ctx.Transform, ctx.Alpha);
        }
    }

    /// <inheritdoc />
    protected override void OnDisposing() => Unload();

    /// <inheritdoc />
    protected override UiGearValues CaptureLook() => new() { Color = Color, Url = Url };

    /// <inheritdoc />
    protected override void ApplyLook(UiGearValues values)
    {
        Color = values.Color ?? Color;
        if (values.Url != null)
        {
            Url = values.Url;
        }
    }

    private UiRect FitBox(Vector2 natural)
    {
        if (Fill == UiLoaderFill.ScaleFree || natural.X <= 0 || natural.Y <= 0)
        {
            return new UiRect(0, 0, Width, Height);
        }

        var s = Fill == UiLoaderFill.None ? 1 : MathF.Min(Width / natural.X, Height / natural.Y);
        var w = natural.X * s;
        var h = natural.Y * s;
        return new UiRect((Width - w) / 2, (Height - h) / 2, w, h);
    }

    private void Load()
    {
        if (url.Length == 0)
        {
            return;
        }

        if (!url.StartsWith(UiPackageRegistry.UrlPrefix, StringComparison.Ordinal))
        {
            LoadExternal();
            return;
        }

        var registry = Package?.Registry ?? UiPackageRegistry.Default;
        var item = registry.GetItemByUrl(url);
        switch (item?.Kind)
        {
            case UiPackageItemKind.Image:
                ImagePath = item.ImagePath ?? "";
                Slice = item.Slice;
                ContentSize = item.Size;
                break;
            case UiPackageItemKind.Component:
                Content = item.Package.CreateObject(item.Name);
                break;
            default:
                break;
        }
    }

    private void Unload()
    {
        if (externalPath.Length > 0)
        {
            FreeExternal(externalPath);
            externalPath = "";
        }

        Content?.Dispose();
        Content = null;
        ImagePath = "";
        Slice = null;
        ContentSize = Vector2.Zero;
    }
}
