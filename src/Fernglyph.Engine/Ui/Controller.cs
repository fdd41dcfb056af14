using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// A named set of pages on a component; exactly one page is selected (none when there are no pages).
/// Changing the page applies every gear bound to this controller in the component's subtree at once,
/// then raises <see cref="OnChanged"/> (unless the change was silent).
/// </summary>
/// <remarks>
/// Each page has an id (unique, defaults to its index as text) and a name (may repeat or be empty).
/// Page lookups by text try the name first, then the id. Bad indices and unknown names are logged and
/// change nothing. Main thread only; page changes usually happen in the game step (phase 2).
/// </remarks>
public sealed class Controller
{
    private readonly List<(string Id, string Name)> pages = new();
    private int selectedIndex = -1, previousIndex = -1;
    private bool changing;

    /// <param name="name">The name code looks the controller up by.</param>
    /// <param name="pageNames">Initial pages (ids are their indices).</param>
    /// <param name="selected">Index first selected (the package's default page); clamped into range.</param>
    public Controller(string name, IEnumerable<string>? pageNames = null, int selected = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        if (pageNames != null)
            foreach (var p in pageNames) AddPage(p);
        if (pages.Count > 0) selectedIndex = Math.Clamp(selected, 0, pages.Count - 1);
    }

    /// <summary>The name code and gears find the controller by ("c1", "Lock").</summary>
    public string Name { get; }

    /// <summary>The component that owns the controller (set by <see cref="GComponent.AddController"/>).</summary>
    public GComponent? Parent { get; internal set; }

    /// <summary>Raised after a non-silent page change, once the bound gears have applied.</summary>
    public event Action<Controller>? OnChanged;

    /// <summary>Number of pages.</summary>
    public int PageCount => pages.Count;

    /// <summary>Adds a page at the end; the first page added becomes the selected one.</summary>
    public void AddPage(string name, string? id = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        id ??= pages.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var p in pages)
            if (p.Id == id) throw new ArgumentException($"Controller '{Name}' already has a page with id '{id}'.", nameof(id));
        pages.Add((id, name));
        if (selectedIndex < 0) selectedIndex = 0;
    }

    /// <summary>Name of the page at <paramref name="index"/>; throws for a bad index.</summary>
    public string GetPageName(int index) =>
        index >= 0 && index < pages.Count ? pages[index].Name : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Id of the page at <paramref name="index"/>; throws for a bad index.</summary>
    public string GetPageId(int index) =>
        index >= 0 && index < pages.Count ? pages[index].Id : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Index of the first page with this name, or -1.</summary>
    public int GetPageIndexByName(string name)
    {
        for (var i = 0; i < pages.Count; i++)
            if (pages[i].Name == name) return i;
        return -1;
    }

    /// <summary>Index of the page with this id, or -1.</summary>
    public int GetPageIndexById(string id)
    {
        for (var i = 0; i < pages.Count; i++)
            if (pages[i].Id == id) return i;
        return -1;
    }

    /// <summary>Whether a page has this name.</summary>
    public bool HasPage(string name) => GetPageIndexByName(name) >= 0;

    /// <summary>Finds a page by name, else by id; -1 when neither matches.</summary>
    public int ResolvePage(string nameOrId)
    {
        var i = GetPageIndexByName(nameOrId);
        return i >= 0 ? i : GetPageIndexById(nameOrId);
    }

    /// <summary>The selected page's index (-1 only when there are no pages). Setting it raises <see cref="OnChanged"/>.</summary>
    public int SelectedIndex
    {
        get => selectedIndex;
        set => SetSelectedIndex(value, false);
    }

    /// <summary>The selected page's name (null without pages). Setting an unknown name logs once and changes nothing.</summary>
    public string? SelectedPage
    {
        get => selectedIndex >= 0 ? pages[selectedIndex].Name : null;
        set
        {
            if (value != null) SetSelectedPage(value, false);
        }
    }

    /// <summary>The selected page's id (null without pages); gears store their values by page id.</summary>
    public string? SelectedPageId => selectedIndex >= 0 ? pages[selectedIndex].Id : null;

    /// <summary>The page selected before the latest change (-1 before any change).</summary>
    public int PreviousIndex => previousIndex;

    /// <summary>Name of the page selected before the latest change, or null.</summary>
    public string? PreviousPage => previousIndex >= 0 && previousIndex < pages.Count ? pages[previousIndex].Name : null;

    /// <summary>
    /// Selects a page by index. Gears apply before this returns; <paramref name="silent"/> only
    /// suppresses <see cref="OnChanged"/>. Selecting the current page does nothing.
    /// </summary>
    public void SetSelectedIndex(int index, bool silent = false)
    {
        if (index < 0 || index >= pages.Count)
        {
            Log.Error($"Controller '{Describe()}': page index {index} is out of range (0..{pages.Count - 1}).");
            return;
        }
        if (index == selectedIndex) return;
        if (changing)
        {
            // A gear or handler changing the page again while gears apply would recurse without end.
            Log.Error($"Controller '{Describe()}': page changed to {index} while a change was being applied; ignored.");
            return;
        }
        previousIndex = selectedIndex;
        selectedIndex = index;
        changing = true;
        try { Parent?.ApplyController(this); }
        finally { changing = false; }
        if (!silent) RaiseChanged();
    }

    /// <summary>Selects a page by name (or id); see <see cref="SetSelectedIndex"/>.</summary>
    public void SetSelectedPage(string name, bool silent = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = ResolvePage(name);
        if (i < 0)
        {
            Log.WarningOnce($"controller-page:{Describe()}:{name}", $"Controller '{Describe()}' has no page '{name}'.");
            return;
        }
        SetSelectedIndex(i, silent);
    }

    private void RaiseChanged()
    {
        var handlers = OnChanged;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<Controller>)d)(this); }
            catch (Exception ex) { Log.Error($"Controller '{Describe()}' change handler failed: {ex}"); }
        }
    }

    private string Describe() => Parent != null ? $"{Parent.Name}.{Name}" : Name;

    public override string ToString() => $"Controller('{Describe()}', page {SelectedPage ?? "-"})";
}
