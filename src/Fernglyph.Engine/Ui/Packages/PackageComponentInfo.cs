/*
 * Takes a snapshot of a component definition's identity, size and declared parts, copying the
 * lists into arrays so that the definition itself is not kept.
 */
namespace Fernglyph.Engine.Ui.Packages;

/// <summary>What a package component declares, for contract checks without building it.</summary>
public sealed class PackageComponentInfo
{
    internal PackageComponentInfo(ComponentDef def)
    {
        Name = def.Name;
        Url = def.Url;
        Kind = def.Kind;
        Width = def.Size.X;
        Height = def.Size.Y;
        // Unnamed children are left out, so positions here can differ from child indexes: with an
        // unnamed child first, the second child is at 0.
        Children = def.Children.Where(c => c.Name.Length > 0).Select(c => (c.Name, c.Kind)).ToArray();
        // Pages are copied as well, so later changes to the controller's list do not show here.
        Controllers = def.Controllers.Select(c => (c.Name, (IReadOnlyList<string>)c.Pages.ToArray())).ToArray();
        Transitions = def.Transitions.Select(t => t.Name).ToArray();
    }

    public string Name { get; }
    public string Url { get; }
    public ObjectKind Kind { get; }
    public float Width { get; }
    public float Height { get; }
    /// <summary>Named children with their kinds, in draw order.</summary>
    public IReadOnlyList<(string Name, ObjectKind Kind)> Children { get; }
    public IReadOnlyList<(string Name, IReadOnlyList<string> Pages)> Controllers { get; }
    public IReadOnlyList<string> Transitions { get; }
}
