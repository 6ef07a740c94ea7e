namespace Brassfall.Engine.UI;

/// <summary>
/// A named set of pages of a component. Selecting a page applies the gears of the component's
/// children that name this controller (visibility, position, look).
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class UiController
{
    private readonly List<string> pages;
    private int selectedIndex;

    /// <summary>Creates a controller with its page names; the first page is selected.</summary>
    public UiController(string name, IEnumerable<string> pageNames)
    {
        Name = name;
        pages = [.. pageNames];
        if (pages.Count == 0)
        {
            throw new ArgumentException("A controller needs at least one page.", nameof(pageNames));
        }
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The component that owns it.</summary>
    public UiComponent? Owner { get; internal set; }

    /// <summary>The page names in order.</summary>
    public IReadOnlyList<string> Pages => pages;

    /// <summary>Raised after the selected page changed.</summary>
    public event Action<UiController>? Changed;

    /// <summary>Index of the selected page; out-of-range values are ignored.</summary>
    public int SelectedIndex
    {
        get => selectedIndex;
        set
        {
            if (value < 0 || value >= pages.Count || value == selectedIndex)
            {
                return;
            }

            selectedIndex = value;
            Apply();
            Changed?.Invoke(this);
        }
    }

    /// <summary>Name of the selected page; setting a name the controller does not have changes nothing.</summary>
    public string SelectedPage
    {
        get => pages[selectedIndex];
        set => SelectedIndex = pages.IndexOf(value);
    }

    /// <summary>Whether the controller has a page of that name.</summary>
    public bool HasPage(string page) => pages.Contains(page);

    /// <summary>Applies the selected page to the owner's children (also done on every change).</summary>
    public void Apply()
    {
        if (Owner == null)
        {
            return;
        }

        foreach (var child in Owner.Children.ToArray())
        {
            child.ApplyGears(this);
        }
    }
}
