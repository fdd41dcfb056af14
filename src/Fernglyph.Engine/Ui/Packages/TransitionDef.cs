namespace Fernglyph.Engine.Ui.Packages;

/// <summary>A transition of a component: its items (made fresh for every instance) and auto-play settings.</summary>
internal sealed class TransitionDef
{
    public TransitionDef(string name, string field)
    {
        Name = name;
        Field = field;
    }

    public string Name { get; }
    public string Field { get; }
    public bool AutoPlay { get; set; }
    public int AutoPlayTimes { get; set; } = 1;
    public float AutoPlayDelay { get; set; }
    public List<TransitionItemDef> Items { get; } = new();
}
