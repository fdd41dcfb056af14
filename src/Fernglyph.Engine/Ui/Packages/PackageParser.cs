/*
 * Walks the "components" object and fills the UiPackage given to the constructor. ParseComponents
 * filters the names and passes each object to ParseComponent, which settles the kind first,
 * because the kind decides which other fields are allowed, and then reads controllers, children
 * and transitions. The Read helpers work on a Fields, which pairs a JSON object with its component
 * and path for messages, and return null for something to leave out. What a component refers to in
 * other components is left to PackageValidator, since the target may not have been read yet.
 */
using System.Text.Json;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// Turns the "components" object of a package into definitions. Every fault is reported with its
/// component and field; a faulty field is left out, a child whose kind is unknown is skipped, and
/// everything else still loads.
/// </summary>
/// <remarks>Partial: children in PackageParser.Children.cs, kind fields in PackageParser.Kinds.cs,
/// gears in PackageParser.Gears.cs, transitions in PackageParser.Transitions.cs.</remarks>
internal sealed partial class PackageParser
{
    /// <summary>
    /// The union of the fields of all component kinds. A name missing here is reported as unknown;
    /// one that is here but belongs to another kind is caught later by RejectFor, so a
    /// kind-specific field needs an entry in both places.
    /// </summary>
    private static readonly HashSet<string> componentKeys =
    [
        "kind", "size", "pivot", "opaque", "clip", "scroll", "controllers", "children", "transitions",
        "title", "icon", "titleColor", "titleFontSize", "mode", "selected", "sound", "changeStateOnClick",
        "min", "max", "value", "titleType",
    ];

    private readonly UiPackage package;
    private readonly LoadErrors errors;

    public PackageParser(UiPackage package, LoadErrors errors)
    {
        this.package = package;
        this.errors = errors;
    }

    /// <summary>Reads every component of <paramref name="components"/> into the package.</summary>
    public void ParseComponents(JsonElement components)
    {
        if (components.ValueKind != JsonValueKind.Object)
        {
            errors.Add(null, "components", $"expected an object of component name -> component, found {Fields.Kind(components)}");
            return;
        }
        foreach (var p in components.EnumerateObject())
        {
            if (Fields.IsComment(p.Name)) continue;
            if (p.Name.Length == 0 || p.Name.Contains('/'))
            {
                errors.Add(null, $"components.\"{p.Name}\"", "a component name must be non-empty and without '/'");
                continue;
            }
            // JSON enumeration returns a repeated property each time it is written, so the second
            // one arrives here and finds the first already in the package.
            if (package.FindComponent(p.Name) != null)
            {
                errors.Add(p.Name, "", "declared twice; the first one is kept");
                continue;
            }
            // Only a report: there is no continue, and the component is still added.
            if (package.FindArt(p.Name) != null)
                errors.Add(p.Name, "", "an art item has the same name; URLs of this name give the component");
            var f = new Fields(p.Value, errors, p.Name, "");
            if (p.Value.ValueKind != JsonValueKind.Object)
            {
                f.FailHere($"expected an object, found {Fields.Kind(p.Value)}");
                continue;
            }
            package.AddComponent(ParseComponent(p.Name, f));
        }
    }

    /// <summary>
    /// Always returns a definition. A faulty field is reported and keeps the default of
    /// ComponentDef, so one bad value does not lose the component.
    /// </summary>
    private ComponentDef ParseComponent(string name, Fields f)
    {
        f.RejectUnknown(componentKeys, "a component");
        var def = new ComponentDef(package, name);
        current = def;
        if (f.Get("kind") is { } kindEl)
        {
            var kind = f.EnumOf<ObjectKind>(kindEl, f.FieldPath("kind"));
            // ObjectKind also has values that only make sense for children. Such a kind is
            // reported and def.Kind keeps its default, which the kind checks below then go by.
            if (kind is ObjectKind.Component or ObjectKind.Button or ObjectKind.Label or ObjectKind.ProgressBar) def.Kind = kind.Value;
            else if (kind != null) f.Fail("kind", $"a component can be a component, button, label or progressBar, not {Fields.Camel(kind.Value.ToString())}");
        }
        if (f.Pair("size") is { } size)
        {
            // Zero is a valid width or height: [100, 0] is stored, while [-1, 20] is reported and
            // leaves the default size.
            if (size.X >= 0 && size.Y >= 0) def.Size = size;
            else f.Fail("size", "width and height must be >= 0");
        }
        else f.Fail("size", "missing: a component needs \"size\": [width, height]");
        def.Pivot = ReadPivot(f);
        def.Opaque = f.Bool("opaque");
        def.Clip = f.Bool("clip");
        if (f.Object("scroll") is { } s) def.Scroll = ReadScroll(s);

        // def.Kind must be final by now. A label with "min", for example, passes here and is then
        // reported as "not a field of a label" by the progress bar check.
        if (def.Kind is ObjectKind.Button or ObjectKind.Label) def.Title = ReadTitle(f, def.Kind);
        else RejectFor(f, "a " + Fields.Camel(def.Kind.ToString()), "title", "icon", "titleColor", "titleFontSize");
        if (def.Kind != ObjectKind.Button) RejectFor(f, "a " + Fields.Camel(def.Kind.ToString()), "mode", "selected", "sound", "changeStateOnClick");
        if (def.Kind == ObjectKind.ProgressBar) def.Progress = ReadProgress(f);
        else RejectFor(f, "a " + Fields.Camel(def.Kind.ToString()), "min", "max", "value", "titleType");

        // Each controller is added before the next is read, because ReadController looks for
        // duplicate names in def.
        foreach (var (el, path, _) in f.Array("controllers"))
            if (ReadController(f.At(el, path), def) is { } c) def.Controllers.Add(c);

        // Unnamed children are exempt, so a component may have many of them. A duplicate name is
        // reported but the child is still added, and names differing only in case count as
        // different.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (el, path, index) in f.Array("children"))
        {
            var child = ReadChild(f.At(el, path), index);
            if (child == null) continue;
            if (child.Name.Length > 0 && !names.Add(child.Name))
                errors.Add(name, child.Field + ".name", $"duplicate child name '{child.Name}' (names must be unique in a component)");
            def.Children.Add(child);
        }
        // A separate pass, so that CheckGroup sees the complete list of children and not just
        // those read so far.
        foreach (var child in def.Children) CheckGroup(def, child);

        foreach (var (el, path, _) in f.Array("transitions"))
            if (ReadTransition(f.At(el, path)) is { } t)
            {
                // Unlike a duplicate child, a duplicate transition is dropped and the first is
                // kept, so a name stands for one transition when it is looked up.
                if (def.Transitions.Exists(x => x.Name == t.Name)) errors.Add(name, path + ".name", $"duplicate transition name '{t.Name}'");
                else def.Transitions.Add(t);
            }
        return def;
    }

    /// <summary>
    /// Gives null for a missing or repeated name. A controller without pages is reported but still
    /// returned, with an empty page list and selected 0.
    /// </summary>
    private ControllerDef? ReadController(Fields f, ComponentDef owner)
    {
        f.RejectUnknown(controllerKeys, "a controller");
        var name = f.String("name");
        if (string.IsNullOrEmpty(name))
        {
            f.Fail("name", "missing: a controller needs a name");
            return null;
        }
        if (owner.FindController(name) != null)
        {
            f.Fail("name", $"duplicate controller name '{name}'");
            return null;
        }
        var pages = f.Strings("pages") ?? new List<string>();
        if (pages.Count == 0) f.Fail("pages", "missing: a controller needs at least one page");
        var selected = 0;
        // The page may be given by name or index. With pages ["up", "down"], "down" gives 1, and
        // an unknown name is reported and falls back to 0. An index must lie in 0 to Count - 1;
        // Math.Max keeps that range from turning into 0 to -1 when there are no pages.
        if (f.Get("selected") is { } sel)
        {
            if (sel.ValueKind == JsonValueKind.String)
            {
                selected = pages.IndexOf(sel.GetString()!);
                if (selected < 0) { f.Fail("selected", $"no page '{sel.GetString()}'"); selected = 0; }
            }
            else if (f.IntOf(sel, f.FieldPath("selected"), 0, Math.Max(0, pages.Count - 1)) is { } i) selected = i;
        }
        return new ControllerDef(name, pages, selected);
    }

    private static readonly HashSet<string> controllerKeys = ["name", "pages", "selected"];

    private static void RejectFor(Fields f, string what, params string[] keys)
    {
        foreach (var k in keys)
            if (f.Has(k)) f.Fail(k, $"not a field of {what}");
    }

    private static PivotDef? ReadPivot(Fields f)
    {
        if (f.Get("pivot") is not { } v) return null;
        var path = f.FieldPath("pivot");
        // Only the three-element form is taken apart by hand; anything else goes to PairOf and is
        // no anchor. [0.5, 0.5, true] gives PivotDef(0.5, 0.5, true), and [0.5, 0.5] gives the
        // same with false.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            var items = v.EnumerateArray().ToArray();
            // Both numbers are read before either is tested, so faults in both are reported in one
            // load.
            var x = f.NumberOf(items[0], path + "[0]");
            var y = f.NumberOf(items[1], path + "[1]");
            if (items[2].ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                f.Errors.Add(f.Component, path + "[2]", $"expected true or false (pivot is the anchor), found {Fields.Kind(items[2])}");
                return null;
            }
            return x is { } px && y is { } py ? new PivotDef(px, py, items[2].GetBoolean()) : null;
        }
        return f.PairOf(v, path) is { } p ? new PivotDef(p.X, p.Y, false) : null;
    }
}
