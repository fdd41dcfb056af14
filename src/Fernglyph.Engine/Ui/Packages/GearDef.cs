namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// A gear of a child: the controller it follows and, per kind, the pages it shows on (display) or
/// a value per page. Values are typed for the kind (Vector2, GearSizeValue, partial look, TextValue,
/// string?, SKColor).
/// </summary>
internal sealed class GearDef
{
    public GearDef(GearKind kind, string controller)
    {
        Kind = kind;
        Controller = controller;
    }

    public GearKind Kind { get; }
    public string Controller { get; }
    /// <summary>Display gears: pages on which the child shows.</summary>
    public List<string> Pages { get; } = new();
    /// <summary>Value gears: page name -> value.</summary>
    public List<(string Page, object? Value)> Values { get; } = new();
    /// <summary>Value for pages without their own, when the JSON gives one (else the child's own value).</summary>
    public object? Default { get; set; }
    public bool HasDefault { get; set; }
}
