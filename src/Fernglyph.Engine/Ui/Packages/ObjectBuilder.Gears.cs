/*
 * Connects children to the controllers of their parent and turns transition definitions into
 * Transition objects. ApplyGears finds the controller for each gear, ApplyGear picks the gear type
 * and the conversion for its values, and SetValues stores them. The parent's controllers must
 * exist before ApplyGears runs, or its gears are skipped with a warning.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Ui.Packages;

// Gears of children and transitions of components.
internal sealed partial class ObjectBuilder
{
    private void ApplyGears(GObject o, ChildDef cd, GComponent parent)
    {
        foreach (var g in cd.Gears)
        {
            var ctrl = parent.GetController(g.Controller);
            if (ctrl == null)
            {
                Log.WarningOnce($"ui-gear:{parent.ResourceUrl}:{cd.Name}:{g.Controller}", $"{g.Kind} gear of '{cd.Name}': no controller '{g.Controller}' on {parent}.");
                continue;
            }
            // The casts in ApplyGear throw when a value does not have the type its gear kind
            // expects. Catching per gear lets the child's remaining gears still be applied.
            try { ApplyGear(o, g, ctrl); }
            catch (Exception ex) { Log.Error($"{g.Kind} gear of '{cd.Name}' in {parent} failed: {ex}"); }
        }
    }

    private void ApplyGear(GObject o, GearDef g, Controller ctrl)
    {
        switch (g.Kind)
        {
            case GearKind.Display:
                o.SetGear<GearDisplay>(ctrl).SetPages(g.Pages);
                break;
            case GearKind.XY:
                SetValues(o.SetGear<GearXY>(ctrl), g, v => (Vector2)v!);
                break;
            case GearKind.Size:
                var scale = ScaleOf(o);
                SetValues(o.SetGear<GearSize>(ctrl), g, v => PackageParser.SizeValue((float[])v!, scale));
                break;
            case GearKind.Look:
                // Taken once, before the gear is attached, so the child's own look must already be
                // set. With alpha 0.5, a page that gives only rotation 90 becomes alpha 0.5 and
                // rotation 90.
                var look = new GearLookValue(o.Alpha, o.Rotation, o.Grayed, o.Touchable);
                SetValues(o.SetGear<GearLook>(ctrl), g, v => ((LookValues)v!).Over(look));
                break;
            case GearKind.Text:
                SetValues(o.SetGear<GearText>(ctrl), g, v => ((TextValue)v!).Resolve(registry));
                break;
            case GearKind.Icon:
                SetValues(o.SetGear<GearIcon>(ctrl), g, v => (string?)v);
                break;
            case GearKind.Color:
                SetValues(o.SetGear<GearColor>(ctrl), g, v => (SKColor)v!);
                break;
        }
    }

    private static void SetValues<T>(Gear<T> gear, GearDef g, Func<object?, T> convert)
    {
        // HasDefault is tested instead of a null Default, because null can be a real value, as for
        // icons.
        if (g.HasDefault) gear.Default = convert(g.Default);
        foreach (var (page, value) in g.Values) gear.SetPageValue(page, convert(value));
    }

    private static Transition BuildTransition(TransitionDef def)
    {
        var t = new Transition(def.Name);
        foreach (var it in def.Items)
        {
            // Make runs inside the try as well, so an ArgumentException from it or from AddItem
            // costs this item alone; other exceptions reach the caller.
            try { t.AddItem(it.Make()); }
            catch (ArgumentException ex) { Log.Error($"Transition '{def.Name}' item {it.Field} is invalid: {ex.Message}"); }
        }
        if (def.AutoPlay) t.SetAutoPlay(true, def.AutoPlayTimes, def.AutoPlayDelay);
        return t;
    }
}
