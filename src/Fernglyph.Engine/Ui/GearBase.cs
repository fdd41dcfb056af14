namespace Fernglyph.Engine.Ui;

/// <summary>
/// One gear of an object: ties a property group of the object to the pages of a controller that
/// belongs to the object's parent or an ancestor. Gears apply instantly (no tween).
/// </summary>
/// <remarks>
/// Create gears with <see cref="GObject.SetGear(GearKind, Controller)"/>. Page arguments are page
/// names or ids of the bound controller; an unknown page is logged and ignored.
/// </remarks>
public abstract class GearBase
{
    protected GearBase(GObject owner, Controller controller)
    {
        Owner = owner;
        Controller = controller;
    }

    /// <summary>The object whose properties the gear sets.</summary>
    public GObject Owner { get; }
    /// <summary>The controller whose page picks the value.</summary>
    public Controller Controller { get; }
    /// <summary>The slot the gear occupies on its owner.</summary>
    public abstract GearKind Kind { get; }

    /// <summary>Writes the value of the controller's selected page (or the default) to the owner.</summary>
    public abstract void Apply();

    /// <summary>Called once right after the gear is created, before any page values are set.</summary>
    internal abstract void Bind();

    /// <summary>Converts a page name or id to the page id the gear stores values under; null when unknown.</summary>
    protected string? PageIdOf(string page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var i = Controller.ResolvePage(page);
        if (i >= 0) return Controller.GetPageId(i);
        Runtime.Log.WarningOnce($"gear-page:{Owner.Name}:{Kind}:{Controller.Name}:{page}",
            $"{Kind} gear of {Owner}: controller '{Controller.Name}' has no page '{page}'.");
        return null;
    }

    internal static GearBase Create(GearKind kind, GObject owner, Controller controller) => kind switch
    {
        GearKind.Display => new GearDisplay(owner, controller),
        GearKind.XY => new GearXY(owner, controller),
        GearKind.Size => new GearSize(owner, controller),
        GearKind.Look => new GearLook(owner, controller),
        GearKind.Text => new GearText(owner, controller),
        GearKind.Icon => new GearIcon(owner, controller),
        GearKind.Color => new GearColor(owner, controller),
        _ => throw new ArgumentException($"Unknown gear kind {kind}.", nameof(kind)),
    };

    internal static GearKind KindOf(Type type) =>
        type == typeof(GearDisplay) ? GearKind.Display
        : type == typeof(GearXY) ? GearKind.XY
        : type == typeof(GearSize) ? GearKind.Size
        : type == typeof(GearLook) ? GearKind.Look
        : type == typeof(GearText) ? GearKind.Text
        : type == typeof(GearIcon) ? GearKind.Icon
        : type == typeof(GearColor) ? GearKind.Color
        : throw new ArgumentException($"{type.Name} is not a gear type.", nameof(type));
}
