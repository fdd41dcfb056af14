using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui;

/// <summary>Icon URL per page ("ui://Pkg/Item"): a loader's URL, or a button's or label's icon. Null = none.</summary>
public sealed class GearIcon : Gear<string?>
{
    internal GearIcon(GObject owner, Controller controller) : base(owner, controller)
    {
        if (owner is not (GLoader or GButton or GLabel))
            Log.WarningOnce($"gear-icon:{owner.GetType().Name}", $"Icon gear on {owner}: only loaders, buttons and labels have an icon.");
    }

    public override GearKind Kind => GearKind.Icon;

    // Empty and null both mean "no icon".
    protected override string? Read() => NullIfEmpty(Owner switch
    {
        GLoader l => l.Url,
        GButton b => b.Icon,
        GLabel l => l.Icon,
        _ => null,
    });

    private static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    protected override void Write(string? value)
    {
        switch (Owner)
        {
            case GLoader l: l.Url = value; break;
            case GButton b: b.Icon = value; break;
            case GLabel l: l.Icon = value; break;
        }
    }
}
