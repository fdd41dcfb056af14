namespace Fernglyph.Engine.Ui;

/// <summary>
/// Shows the owner only on some pages of the controller. With no pages listed the owner shows on
/// every page. Hiding is separate from <see cref="GObject.Visible"/>: code's own flag is kept, and
/// the object is drawn only when both allow it.
/// </summary>
public sealed class GearDisplay : GearBase
{
    private readonly HashSet<string> pageIds = new();

    internal GearDisplay(GObject owner, Controller controller) : base(owner, controller) { }

    public override GearKind Kind => GearKind.Display;

    /// <summary>Ids of the pages on which the owner shows.</summary>
    public IReadOnlyCollection<string> PageIds => pageIds;

    /// <summary>Whether the gear lets the owner show on the selected page.</summary>
    public bool Connected
    {
        get
        {
            if (pageIds.Count == 0) return true;
            var id = Controller.SelectedPageId;
            return id != null && pageIds.Contains(id);
        }
    }

    /// <summary>Replaces the pages (names or ids) on which the owner shows, then applies.</summary>
    public void SetPages(IEnumerable<string> pages)
    {
        ArgumentNullException.ThrowIfNull(pages);
        pageIds.Clear();
        foreach (var p in pages)
        {
            var id = PageIdOf(p);
            if (id != null) pageIds.Add(id);
        }
        Apply();
    }

    /// <summary>Adds one page (name or id) on which the owner shows, then applies.</summary>
    public void AddPage(string page)
    {
        var id = PageIdOf(page);
        if (id == null) return;
        pageIds.Add(id);
        Apply();
    }

    public override void Apply()
    {
        var hidden = !Connected;
        if (Owner.GearHidden == hidden) return;
        Owner.GearHidden = hidden;
        Owner.ApplyVisibility();
    }

    internal override void Bind() => Apply();

    /// <summary>Called when the gear is removed: the owner is no longer hidden by it.</summary>
    internal void Release()
    {
        if (!Owner.GearHidden) return;
        Owner.GearHidden = false;
        Owner.ApplyVisibility();
    }
}
