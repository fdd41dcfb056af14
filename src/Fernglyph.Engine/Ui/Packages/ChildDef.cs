using System.Numerics;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>One child of a component as the package declares it; fields left out are null.</summary>
internal sealed class ChildDef
{
    public ChildDef(ObjectKind kind, string name, string field)
    {
        Kind = kind;
        Name = name;
        Field = field;
    }

    public ObjectKind Kind { get; set; }
    public string Name { get; }
    /// <summary>Where the child is in the file ("children[3] 'Title'"), for messages.</summary>
    public string Field { get; }

    /// <summary>The component used as the child ("ui://Pkg/Comp"), for component kinds.</summary>
    public string? Src { get; set; }

    public Vector2? XY { get; set; }
    public Vector2? Size { get; set; }
    public PivotDef? Pivot { get; set; }
    public Vector2? Scale { get; set; }
    public float? Rotation { get; set; }
    public float? Alpha { get; set; }
    public bool? Visible { get; set; }
    public bool? Touchable { get; set; }
    public bool? Grayed { get; set; }
    public int? SortingOrder { get; set; }
    public string? Group { get; set; }
    public List<GearDef> Gears { get; } = new();
    public List<RelationType> Relations { get; } = new();

    public bool? Opaque { get; set; }
    public bool? Clip { get; set; }
    public ScrollDef? Scroll { get; set; }

    public TextProps? Text { get; set; }
    public ImageProps? Image { get; set; }
    public LoaderProps? Loader { get; set; }
    public GraphProps? Graph { get; set; }
    public TitleProps? Title { get; set; }
    public ProgressProps? Progress { get; set; }
    public ListDef? List { get; set; }

    public bool IsComponentKind => Kind is ObjectKind.Component or ObjectKind.Button or ObjectKind.Label or ObjectKind.ProgressBar;
}
