using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// A component with a title and an icon shown by its children "title" (a text field, label or
/// button) and "icon" (a loader). Values set before the children exist are applied when they appear.
/// </summary>
public class GLabel : GComponent
{
    private readonly TitleIconSlots slots = new();

    /// <summary>The "title" child, if present.</summary>
    public GObject? TitleObject => slots.TitleObject;
    /// <summary>The "icon" child, if present.</summary>
    public GObject? IconObject => slots.IconObject;
    /// <summary>The title child as a text field (null when it is something else).</summary>
    public GTextField? TitleField => slots.TitleObject as GTextField;

    public string Title { get => slots.Title; set => slots.Title = value; }

    /// <summary>URL shown by the "icon" child.</summary>
    public string? Icon { get => slots.Icon; set => slots.Icon = value ?? ""; }

    public SKColor TitleColor { get => slots.TitleColor; set => slots.TitleColor = value; }
    public float TitleFontSize { get => slots.TitleFontSize; set => slots.TitleFontSize = value; }

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        slots.Bind(this);
    }

    protected override void OnChildrenChanged()
    {
        base.OnChildrenChanged();
        slots.Bind(this);
    }
}
