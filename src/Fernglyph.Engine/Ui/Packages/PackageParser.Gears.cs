/*
 * Reads a child's "gears" object into GearDef records, each tying one property to the pages of one
 * controller. ReadGears tests the gear's name, its JSON type, whether it suits the child's kind
 * and whether its controller exists; a failure at any of these skips that gear and goes on to the
 * next. Controllers are looked up in the component held in current, so they must be known before
 * its children are read. CheckPage then filters page names, and ReadGearValue turns each JSON
 * value into the form its gear kind uses.
 */
using System.Numerics;
using System.Text.Json;

namespace Fernglyph.Engine.Ui.Packages;

// "gears": { "display": { "ctrl", "pages" }, "xy" | "size" | "look" | "text" | "icon" | "color": { "ctrl", "values": { page: value }, "default" } }
internal sealed partial class PackageParser
{
    private static readonly HashSet<string> displayGearKeys = ["ctrl", "pages"];
    private static readonly HashSet<string> valueGearKeys = ["ctrl", "values", "default"];
    private static readonly HashSet<string> lookKeys = ["alpha", "rotation", "grayed", "touchable"];

    /// <summary>
    /// The component whose controllers gears may follow. While it is null, no controller is found
    /// and each gear that gets as far as the lookup is refused.
    /// </summary>
    private ComponentDef? current;

    private void ReadGears(Fields f, ChildDef child)
    {
        if (f.Object("gears") is not { } gears) return;
        foreach (var p in gears.Element.EnumerateObject())
        {
            if (Fields.IsComment(p.Name)) continue;
            var path = gears.FieldPath(p.Name);
            if (!Fields.TryEnum<GearKind>(p.Name, out var kind))
            {
                gears.Fail(p.Name, "unknown gear (display, xy, size, look, text, icon, color)");
                continue;
            }
            if (p.Value.ValueKind != JsonValueKind.Object)
            {
                errors.Add(f.Component, path, $"expected an object, found {Fields.Kind(p.Value)}");
                continue;
            }
            // Needs the child's final kind, which ReadChild has settled by now.
            if (!GearFits(kind, child.Kind))
            {
                errors.Add(f.Component, path, $"a {Fields.Camel(child.Kind.ToString())} has no {Fields.Camel(kind.ToString())} to gear");
                continue;
            }
            var g = f.At(p.Value, path);
            g.RejectUnknown(kind == GearKind.Display ? displayGearKeys : valueGearKeys, $"a {Fields.Camel(kind.ToString())} gear");
            var ctrlName = g.String("ctrl");
            if (string.IsNullOrEmpty(ctrlName))
            {
                if (!g.Has("ctrl")) g.Fail("ctrl", "missing: a gear needs the controller it follows");
                continue;
            }
            var ctrl = current?.FindController(ctrlName);
            if (ctrl == null)
            {
                g.Fail("ctrl", $"no controller '{ctrlName}' in component '{current?.Name}'");
                continue;
            }
            var def = new GearDef(kind, ctrlName);
            if (kind == GearKind.Display)
            {
                // Unknown pages are dropped one by one. Without "pages" the gear is still added,
                // with an empty page list.
                foreach (var page in g.Strings("pages") ?? new List<string>())
                    if (CheckPage(g, "pages", ctrl, page)) def.Pages.Add(page);
            }
            else
            {
                if (g.Object("values") is { } values)
                    foreach (var v in values.Element.EnumerateObject())
                    {
                        if (Fields.IsComment(v.Name)) continue;
                        // The key of each entry is the page name, so it serves both as the name to
                        // check and as the place of the error.
                        if (!CheckPage(values, v.Name, ctrl, v.Name)) continue;
                        if (ReadGearValue(values, kind, v.Value, values.FieldPath(v.Name), out var value)) def.Values.Add((v.Name, value));
                    }
                else if (!g.Has("values")) g.Fail("values", "missing: a value gear needs { page: value }");
                if (g.Get("default") is { } d && ReadGearValue(g, kind, d, g.FieldPath("default"), out var dv))
                {
                    def.Default = dv;
                    // A separate flag is needed because null can be a real default: an icon
                    // default of "" is read as null, meaning no icon, and must differ from having
                    // no default.
                    def.HasDefault = true;
                }
            }
            // Reached even when some values were refused; the gear keeps those that could be read.
            child.Gears.Add(def);
        }
    }

    private static bool CheckPage(Fields f, string key, ControllerDef ctrl, string page)
    {
        if (ctrl.HasPage(page)) return true;
        f.Fail(key, $"controller '{ctrl.Name}' has no page '{page}'");
        return false;
    }

    /// <summary>
    /// Only text, icon and color depend on the child's kind; display, xy, size and look suit them
    /// all.
    /// </summary>
    private static bool GearFits(GearKind gear, ObjectKind kind) => gear switch
    {
        GearKind.Text => kind is ObjectKind.Text or ObjectKind.RichText or ObjectKind.Input or ObjectKind.Button or ObjectKind.Label,
        GearKind.Icon => kind is ObjectKind.Loader or ObjectKind.Button or ObjectKind.Label,
        GearKind.Color => kind is ObjectKind.Text or ObjectKind.RichText or ObjectKind.Input or ObjectKind.Image or ObjectKind.Loader
            or ObjectKind.Graph or ObjectKind.Button or ObjectKind.Label,
        _ => true,
    };

    /// <summary>
    /// The result says whether the value is usable. Callers must go by it and not by value, since
    /// null is valid for an icon.
    /// </summary>
    private bool ReadGearValue(Fields f, GearKind kind, JsonElement v, string path, out object? value)
    {
        value = null;
        switch (kind)
        {
            case GearKind.XY:
                value = f.PairOf(v, path);
                return value != null;
            case GearKind.Size:
                var a = f.NumbersOf(v, path, 2, 4);
                if (a == null) return false;
                // The bounds 2 and 4 let three numbers through, so they are refused here: [100,
                // 50] and [100, 50, 2, 2] are valid, [100, 50, 2] is not.
                if (a.Length == 3) { f.Errors.Add(f.Component, path, "expected [width, height] or [width, height, scaleX, scaleY]"); return false; }
                value = a;
                return true;
            case GearKind.Look:
                if (v.ValueKind != JsonValueKind.Object) { f.Errors.Add(f.Component, path, $"expected {{ alpha, rotation, grayed, touchable }}, found {Fields.Kind(v)}"); return false; }
                var o = f.At(v, path);
                o.RejectUnknown(lookKeys, "a look value");
                // Fields not stated stay null. The value counts as read even if it sets none of
                // them.
                value = new LookValues(o.Number("alpha", 0, 1), o.Number("rotation"), o.Bool("grayed"), o.Bool("touchable"));
                return true;
            case GearKind.Text:
                var t = TextValueOf(f, v, path);
                value = t;
                return t != null;
            case GearKind.Icon:
                if (v.ValueKind == JsonValueKind.Null) return true;
                var url = UrlOf(f, v, path);
                // UrlOf gives "" for an empty string and null for an error. The empty string
                // becomes a null value with result true, so the page shows no icon; an error gives
                // false, and the entry is left out.
                value = url == "" ? null : url;
                return url != null;
            case GearKind.Color:
                var c = f.ColorOf(v, path);
                value = c;
                return c != null;
            default:
                return false;
        }
    }

    /// <summary>Scales a size gear value read as [w, h] or [w, h, sx, sy].</summary>
    internal static GearSizeValue SizeValue(float[] a, Vector2 currentScale) =>
        a.Length >= 4 ? new GearSizeValue(a[0], a[1], a[2], a[3]) : new GearSizeValue(a[0], a[1], currentScale.X, currentScale.Y);
}
