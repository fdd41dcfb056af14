namespace Fernglyph.Engine.Ui.Packages;

/// <summary>A controller of a component: name, page names and the page first selected.</summary>
internal sealed class ControllerDef
{
    public ControllerDef(string name, List<string> pages, int selected)
    {
        Name = name;
        Pages = pages;
        Selected = selected;
    }

    public string Name { get; }
    public List<string> Pages { get; }
    public int Selected { get; }

    public bool HasPage(string page) => Pages.Contains(page) || (int.TryParse(page, out var i) && i >= 0 && i < Pages.Count);

    public Controller Create() => new(Name, Pages, Selected);
}
