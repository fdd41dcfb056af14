namespace Fernglyph.Engine.Ui.Packages;

/// <summary>"scroll": { "dir", "page", "touch", "bounce", "inertia" } of a component or list.</summary>
internal sealed class ScrollDef
{
    public ScrollType Type { get; init; } = ScrollType.Vertical;
    public bool? Page { get; init; }
    public bool? Touch { get; init; }
    public bool? Bounce { get; init; }
    public bool? Inertia { get; init; }
}
