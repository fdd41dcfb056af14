namespace Fernglyph.Engine.Ui.Packages;

/// <summary>One item of a list as written: its component (default: the list's default item), name, title and icon.</summary>
internal sealed class ListItemDef
{
    public string? Src { get; set; }
    public string? Name { get; set; }
    public TextValue? Title { get; set; }
    public string? Icon { get; set; }
    public string Field { get; set; } = "";
}
