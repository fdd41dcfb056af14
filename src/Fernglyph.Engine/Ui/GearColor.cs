/*
 * Ties an object's colour to the pages of a controller. The base class decides when to read or
 * write, and this class finds the owner's colour property by matching its type. TryRead and
 * TryWrite are static, so they also serve objects that have no gear. Both switches need the same
 * kinds, or a colour could be read at binding yet not change with the page.
 */
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>Colour per page: of a text field, image, loader or graph, or the title of a label or button.</summary>
public sealed class GearColor : Gear<SKColor>
{
    internal GearColor(GObject owner, Controller controller) : base(owner, controller)
    {
        // Warns but does not throw: on such an owner the gear reads constant white and drops its
        // writes, so the base class sees no change by code.
        if (!TryRead(owner, out _))
            Log.WarningOnce($"gear-color:{owner.GetType().Name}", $"Color gear on {owner}: this kind of object has no colour.");
    }

    public override GearKind Kind => GearKind.Color;

    protected override SKColor Read() => TryRead(Owner, out var c) ? c : SKColors.White;

    protected override void Write(SKColor value) => TryWrite(Owner, value);

    /// <summary>Reads the colour of the object kinds that have one (transitions use it too).</summary>
    internal static bool TryRead(GObject o, out SKColor color)
    {
        switch (o)
        {
            case GTextField t: color = t.Color; return true;
            case GImage i: color = i.Color; return true;
            case GLoader l: color = l.Color; return true;
            case GGraph g: color = g.Color; return true;
            case GLabel lb: color = lb.TitleColor; return true;
            case GButton b: color = b.TitleColor; return true;
            default: color = SKColors.White; return false;
        }
    }

    internal static bool TryWrite(GObject o, SKColor color)
    {
        switch (o)
        {
            case GTextField t: t.Color = color; return true;
            case GImage i: i.Color = color; return true;
            case GLoader l: l.Color = color; return true;
            case GGraph g: g.Color = color; return true;
            case GLabel lb: lb.TitleColor = color; return true;
            case GButton b: b.TitleColor = color; return true;
            default: return false;
        }
    }
}
