/*
 * Gives an owner's text or title a value per controller page; other kinds of owner get a warning,
 * read as an empty string and ignore writes.
 */
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui;

/// <summary>Text per page: a text field's text, or a button's or label's title.</summary>
public sealed class GearText : Gear<string>
{
    internal GearText(GObject owner, Controller controller) : base(owner, controller)
    {
        if (owner is not (GTextField or GButton or GLabel))
            Log.WarningOnce($"gear-text:{owner.GetType().Name}", $"Text gear on {owner}: only text fields, buttons and labels have text.");
    }

    public override GearKind Kind => GearKind.Text;

    protected override string Read() => Owner switch
    {
        GTextField t => t.Text,
        GButton b => b.Title ?? "",
        GLabel l => l.Title ?? "",
        _ => "",
    };

    protected override void Write(string value)
    {
        // A stored page value can be null at run time; writing it as empty text matches Read,
        // which reports a null title as empty.
        value ??= "";
        switch (Owner)
        {
            case GTextField t: t.Text = value; break;
            case GButton b: b.Title = value; break;
            case GLabel l: l.Title = value; break;
        }
    }
}
