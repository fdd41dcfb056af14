using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// A clickable component with a title ("title" child) and icon ("icon" loader). An optional
/// controller named "button" shows its look: page "up", "down" (pressed, or selected), and
/// "disabled" while grayed when the page exists. Every click plays <see cref="UiSettings.ButtonSound"/>
/// when <see cref="SoundEnabled"/>; Check and Radio modes change <see cref="Selected"/> on click.
/// </summary>
public class GButton : GComponent
{
    public const string StateController = "button";
    public const string UpPage = "up";
    public const string DownPage = "down";
    public const string OverPage = "over";
    public const string SelectedOverPage = "selectedOver";
    public const string DisabledPage = "disabled";

    private readonly TitleIconSlots slots = new();
    private EventListener? onChanged;
    private bool selected, pressed;

    public GButton()
    {
        Opaque = true;
    }

    /// <summary>Raised when a click changed <see cref="Selected"/> (Check and Radio modes).</summary>
    public EventListener OnChanged => onChanged ??= NewListener("changed");

    public GObject? TitleObject => slots.TitleObject;
    public GObject? IconObject => slots.IconObject;

    public string Title { get => slots.Title; set => slots.Title = value; }

    /// <summary>URL shown by the "icon" child.</summary>
    public string? Icon { get => slots.Icon; set => slots.Icon = value ?? ""; }

    public SKColor TitleColor { get => slots.TitleColor; set => slots.TitleColor = value; }
    public float TitleFontSize { get => slots.TitleFontSize; set => slots.TitleFontSize = value; }

    public ButtonMode Mode { get; set; }

    /// <summary>Whether a click plays the common button sound.</summary>
    public bool SoundEnabled { get; set; } = true;

    /// <summary>Whether a click changes <see cref="Selected"/> in Check and Radio modes.</summary>
    public bool ChangeStateOnClick { get; set; } = true;

    /// <summary>Selected state (Check and Radio modes); shown by the "down" page.</summary>
    public bool Selected
    {
        get => selected;
        set
        {
            if (selected == value) return;
            selected = value;
            ApplyState();
        }
    }

    /// <summary>True while the pointer holds the button down.</summary>
    public bool IsPressed => pressed;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        slots.Bind(this);
        ApplyState();
    }

    protected override void OnChildrenChanged()
    {
        base.OnChildrenChanged();
        slots.Bind(this);
    }

    protected override void ApplyGrayed()
    {
        var c = GetController(StateController);
        // A "disabled" page is the grey look; otherwise the whole button is drawn grey.
        DisplayObject.Grayed = Grayed && c?.HasPage(DisabledPage) != true;
        ApplyState();
    }

    internal override void InternalTouchBegin(EventContext context)
    {
        pressed = true;
        ApplyState();
    }

    internal override void InternalTouchMove(EventContext context, bool inside)
    {
        if (pressed == inside) return;
        pressed = inside;
        ApplyState();
    }

    internal override void InternalTouchEnd(EventContext context)
    {
        pressed = false;
        ApplyState();
    }

    internal override void InternalClick(EventContext context)
    {
        if (SoundEnabled && SettingsInEffect.ButtonSound is { } sound)
        {
            try { sound(); }
            catch (Exception ex) { Log.Error($"Button sound of {this} failed: {ex}"); }
        }
        if (!ChangeStateOnClick) return;
        var before = selected;
        if (Mode == ButtonMode.Check) Selected = !selected;
        else if (Mode == ButtonMode.Radio) Selected = true;
        if (selected != before) onChanged?.Call();
    }

    private void ApplyState()
    {
        var c = GetController(StateController);
        if (c == null) return;
        string page = Grayed && c.HasPage(DisabledPage) ? DisabledPage
            : pressed || selected ? DownPage
            : UpPage;
        if (c.HasPage(page) && c.SelectedPage != page) c.SelectedPage = page;
    }
}
