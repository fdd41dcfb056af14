namespace Fernglyph.Engine.Ui;

/// <summary>
/// A gear with one value of <typeparamref name="T"/> per page and a default for the other pages.
/// </summary>
/// <remarks>
/// Binding records the owner's current value as <see cref="Default"/>. Code and gears do not fight:
/// when code changes a geared property, the new value becomes the gear's value for the page that
/// was selected at the time. The change is noticed the next time the gear is consulted (a page change,
/// <see cref="SetPageValue"/>, <see cref="GetPageValue"/>) by comparing the owner's value with the
/// one the gear last wrote. Transitions and tweens count as code here.
/// </remarks>
public abstract class Gear<T> : GearBase
{
    private readonly Dictionary<string, T> values = new();
    private T? lastWritten;
    private string? writtenPageId;
    private bool written;
    private T defaultValue = default!;

    protected Gear(GObject owner, Controller controller) : base(owner, controller) { }

    /// <summary>The value for pages without one of their own; applied at once when such a page is selected.</summary>
    public T Default
    {
        get { Sync(); return defaultValue; }
        set
        {
            Sync();
            defaultValue = value;
            var id = Controller.SelectedPageId;
            if (id == null || !values.ContainsKey(id)) Apply();
        }
    }

    /// <summary>Sets the value for a page (name or id); applied at once when that page is selected.</summary>
    public void SetPageValue(string page, T value)
    {
        var id = PageIdOf(page);
        if (id == null) return;
        Sync();
        values[id] = value;
        if (id == Controller.SelectedPageId) Apply();
    }

    /// <summary>Removes a page's own value so it falls back to <see cref="Default"/>.</summary>
    public void ClearPageValue(string page)
    {
        var id = PageIdOf(page);
        if (id == null) return;
        Sync();
        if (values.Remove(id) && id == Controller.SelectedPageId) Apply();
    }

    /// <summary>The value the gear gives a page (its own or the default).</summary>
    public T GetPageValue(string page)
    {
        Sync();
        var i = Controller.ResolvePage(page);
        return i >= 0 && values.TryGetValue(Controller.GetPageId(i), out var v) ? v : defaultValue;
    }

    /// <summary>Whether the page has its own value.</summary>
    public bool HasPageValue(string page)
    {
        Sync();
        var i = Controller.ResolvePage(page);
        return i >= 0 && values.ContainsKey(Controller.GetPageId(i));
    }

    public override void Apply()
    {
        Sync();
        var id = Controller.SelectedPageId;
        var v = id != null && values.TryGetValue(id, out var own) ? own : defaultValue;
        Write(v);
        Remember(id);
    }

    internal override void Bind()
    {
        defaultValue = Read();
        Remember(Controller.SelectedPageId);
    }

    /// <summary>Reads the owner's current value.</summary>
    protected abstract T Read();

    /// <summary>Writes a value to the owner.</summary>
    protected abstract void Write(T value);

    protected virtual bool Same(T a, T b) => EqualityComparer<T>.Default.Equals(a, b);

    private void Remember(string? pageId)
    {
        lastWritten = Read();
        writtenPageId = pageId;
        written = true;
    }

    // Picks up a change made by code since the gear last wrote (see remarks).
    private void Sync()
    {
        if (!written || Owner.IsDisposed) return;
        var now = Read();
        if (Same(now, lastWritten!)) return;
        if (writtenPageId != null && Controller.GetPageIndexById(writtenPageId) >= 0) values[writtenPageId] = now;
        else defaultValue = now;
        lastWritten = now;
    }
}
