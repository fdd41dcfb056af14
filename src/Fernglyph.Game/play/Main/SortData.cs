namespace Fernglyph.Game.Play.Main;

/// <summary>A bottom button's name and its place in the row.</summary>
public sealed class SortData
{
    public string Name = "";
    public int Sort;
}
