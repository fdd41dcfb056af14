namespace Fernglyph.Engine.Ui.Packages;

/// <summary>One transition item as written; <see cref="Make"/> builds a new item for an instance.</summary>
internal sealed class TransitionItemDef
{
    public TransitionItemDef(string field, string? target, TransitionItemKind kind, Func<TransitionItem> make)
    {
        Field = field;
        Target = target;
        Kind = kind;
        this.make = make;
    }

    private readonly Func<TransitionItem> make;

    public string Field { get; }
    public string? Target { get; }
    public TransitionItemKind Kind { get; }
    public string? Label { get; set; }
    /// <summary>Transition items: the nested transition's name; controller items: the controller's name.</summary>
    public string? Name { get; set; }
    /// <summary>Controller items: the page.</summary>
    public string? Page { get; set; }

    public TransitionItem Make()
    {
        var item = make();
        item.Label = Label;
        return item;
    }
}
