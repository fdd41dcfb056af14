/*
 * Holds the description of one component that instances are built from. The package, name and URL
 * are fixed at construction, while the other settings and the three lists start at defaults or
 * empty and are filled in afterwards. A null in a nullable setting means that no value was given,
 * which is different from an explicit false or zero.
 */
using System.Numerics;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>A component of a package: its box, controllers, children and transitions, and the kind its instances are.</summary>
internal sealed class ComponentDef
{
    public ComponentDef(UiPackage package, string name)
    {
        Package = package;
        Name = name;
        Url = PackageNames.Url(package.Name, name);
    }

    public UiPackage Package { get; }
    public string Name { get; }
    public string Url { get; }
    /// <summary>Component, Button, Label or ProgressBar.</summary>
    public ObjectKind Kind { get; set; } = ObjectKind.Component;
    public Vector2 Size { get; set; }
    public PivotDef? Pivot { get; set; }
    public bool? Opaque { get; set; }
    public bool? Clip { get; set; }
    public ScrollDef? Scroll { get; set; }
    public TitleProps? Title { get; set; }
    public ProgressProps? Progress { get; set; }
    public List<ControllerDef> Controllers { get; } = new();
    public List<ChildDef> Children { get; } = new();
    public List<TransitionDef> Transitions { get; } = new();

    /// <summary>
    /// Scans in list order with an exact, case-sensitive comparison; the first match wins, and null
    /// means there is none.
    /// </summary>
    public ControllerDef? FindController(string name) => Controllers.Find(c => c.Name == name);
    public ChildDef? FindChild(string name) => Children.Find(c => c.Name == name);
}
