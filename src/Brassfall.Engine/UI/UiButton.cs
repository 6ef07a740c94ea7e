namespace Brassfall.Engine.UI;

/// <summary>
/// A component that clicks, with a title, an icon and state looks: its controller named
/// "button" (when it has one) shows the page "up", "down" or "disabled".
/// </summary>
public class UiButton : UiComponent
{
    /// <summary>Name of the controller that carries the state looks.</summary>
    public const string StateController = "button";

    private string title = "";
    private string icon = "";
    private bool pressed;

    /// <summary>Creates a button whose whole rectangle catches touches.</summary>
    public UiButton() => Opaque = true;

    /// <summary>The title; shown in the child text field "title" when there is one.</summary>
    public string Title
    {
        get => title;
        set
        {
            title = value ?? "";
            if (GetChild("title") is UiTextField t)
            {
                t.Text = title;
            }
        }
    }

    /// <summary>The icon URL; shown by the child loader "icon" when there is one.</summary>
    public string Icon
    {
        get => icon;
        set
        {
            icon = value ?? "";
            if (GetChild("icon") is UiLoader l)
            {
                l.Url = icon;
            }
        }
    }

    /// <summary>Common or check button.</summary>
    public UiButtonMode Mode { get; set; }

    /// <summary>Whether a check button is on.</summary>
    public bool Selected
    {
        get;
        set
        {
            field = value;
            UpdateState();
        }
    }

    /// <summary>The button's own click sound (a sound item), or null to use <see cref="UiSettings.ButtonSound"/>.</summary>
    public UiPackageItem? Sound { get; set; }

    /// <summary>Scale while pressed (1 for no change); the button shrinks about its centre.</summary>
    public float DownScale { get; set; } = 1;

    /// <summary>Whether a touch holds the button down now.</summary>
    public bool Pressed => pressed;

    /// <inheritdoc />
    public override bool Grayed
    {
        get => base.Grayed;
        set
        {
            base.Grayed = value;
            UpdateState();
        }
    }

    /// <summary>Shows the pressed or released look.</summary>
    internal void SetPressed(bool down)
    {
        if (pressed == down)
        {
            return;
        }

        pressed = down;
        if (DownScale != 1)
        {
            Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            ScaleX = ScaleY = down ? DownScale : 1;
        }

        UpdateState();
    }

    /// <summary>What a click does before its listeners run: toggle a check button, play the sound.</summary>
    internal void PerformClickAction()
    {
        if (Mode == UiButtonMode.Check)
        {
            Selected = !Selected;
        }

        UiSettings.PlayClick(Sound);
    }

    /// <summary>Selects the state page of the "button" controller.</summary>
    protected void UpdateState()
    {
        if (GetController(StateController) is not { } c)
        {
            return;
        }

        if (Grayed && c.HasPage("disabled"))
        {
            c.SelectedPage = "disabled";
        }
        else
        {
            c.SelectedPage = pressed || (Mode == UiButtonMode.Check && Selected) ? "down" : "up";
        }
    }

    /// <inheritdoc />
    protected override UiGearValues CaptureLook() => new() { Text = Title, Url = Icon };

    /// <inheritdoc />
    protected override void ApplyLook(UiGearValues values)
    {
        if (values.Text != null)
        {
            Title = values.Text;
        }

        if (values.Url != null)
        {
            Icon = values.Url;
        }
    }
}
