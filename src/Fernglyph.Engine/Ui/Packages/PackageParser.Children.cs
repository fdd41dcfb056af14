/*
 * Reads the entries of a component's "children" into ChildDef records. ReadChild settles the kind
 * first, because the kind picks both the allowed keys and the reader for the kind's own fields;
 * ReadCommon then takes the shared fields, and gears come last. A bad field is reported and left
 * unset, while the child itself is dropped only when it is no object or its kind cannot be
 * settled. CheckGroup looks names up among the owner's children, so it has to run once they have
 * been read.
 */
using System.Text.Json;

namespace Fernglyph.Engine.Ui.Packages;

internal sealed partial class PackageParser
{
    /// <summary>
    /// Merged into the key set of every kind. "src" is accepted for all of them here, so that
    /// ReadCommon can refuse it with a message that fits the kind.
    /// </summary>
    private static readonly string[] commonKeys =
    [
        "kind", "name", "xy", "size", "pivot", "scale", "rotation", "alpha", "visible", "touchable", "grayed",
        "sortingOrder", "group", "src", "gears", "relations",
    ];

    // Declared before childKeys: static fields initialise in the order written.
    private static readonly string[] textKeys =
    [
        "text", "font", "fontSize", "color", "align", "valign", "autoSize", "bold", "italic", "singleLine", "wordWrap",
        "stroke", "shadow", "vars", "ubb", "lineSpacing", "letterSpacing",
    ];

    /// <summary>
    /// Every ObjectKind needs an entry, even one without keys of its own such as Group: ReadChild
    /// indexes this table directly and would throw on a missing kind.
    /// </summary>
    private static readonly Dictionary<ObjectKind, HashSet<string>> childKeys = new()
    {
        [ObjectKind.Component] = Keys("opaque", "clip", "scroll"),
        [ObjectKind.Button] = Keys("opaque", "clip", "title", "icon", "titleColor", "titleFontSize", "mode", "selected", "sound", "changeStateOnClick"),
        [ObjectKind.Label] = Keys("opaque", "clip", "title", "icon", "titleColor", "titleFontSize"),
        [ObjectKind.ProgressBar] = Keys("opaque", "clip", "min", "max", "value", "titleType"),
        [ObjectKind.List] = Keys("opaque", "clip", "list"),
        [ObjectKind.Text] = Keys(textKeys),
        [ObjectKind.RichText] = Keys(textKeys),
        [ObjectKind.Input] = Keys([.. textKeys, "prompt", "promptColor", "maxLength", "editable"]),
        [ObjectKind.Image] = Keys("color", "fill", "flip"),
        [ObjectKind.Loader] = Keys("url", "fill", "align", "valign", "autoSize", "color", "silhouette", "imageFill"),
        [ObjectKind.Graph] = Keys("shape", "fill", "stroke", "shadow", "radius", "points", "path", "native"),
        [ObjectKind.Group] = Keys(),
    };

    private static HashSet<string> Keys(params string[] own) => [.. commonKeys, .. own];

    /// <summary>Reads one child; null when it cannot be built at all (not an object, unknown kind).</summary>
    private ChildDef? ReadChild(Fields f, int index)
    {
        if (f.Element.ValueKind != JsonValueKind.Object)
        {
            f.FailHere($"expected a child object, found {Fields.Kind(f.Element)}");
            return null;
        }
        var name = f.String("name") ?? "";
        // The index keeps unnamed children apart in messages: the third child reads as
        // "children[2]", or "children[2] 'ok'" when it is named.
        var field = name.Length > 0 ? $"children[{index}] '{name}'" : $"children[{index}]";
        f = f.At(f.Element, field);

        ObjectKind kind;
        if (f.Get("kind") is not { } kindEl)
        {
            // A child made from another component may leave its kind to that component.
            if (!f.Has("src")) { f.Fail("kind", "missing: every child needs a kind"); return null; }
            // Only the component keys are accepted from here on. A child whose src is a button
            // must state kind "button" itself to have a "title" read.
            kind = ObjectKind.Component;
        }
        else if (kindEl.ValueKind != JsonValueKind.String || !Fields.TryEnum(kindEl.GetString(), out kind))
        {
            var names = string.Join(", ", Enum.GetNames<ObjectKind>().Select(Fields.Camel));
            f.Fail("kind", kindEl.ValueKind == JsonValueKind.String
                ? $"unknown kind \"{kindEl.GetString()}\" (known: {names}); child skipped"
                : $"expected a kind name, found {Fields.Kind(kindEl)}; child skipped");
            return null;
        }
        // Changed before the key check and before ChildDef is made, so that everything after sees
        // the final kind. Both kinds share textKeys, so no field becomes unknown by the change.
        if (kind == ObjectKind.Text && f.Bool("ubb") == true) kind = ObjectKind.RichText;
        f.RejectUnknown(childKeys[kind], "a " + Fields.Camel(kind.ToString()));

        var c = new ChildDef(kind, name, field);
        // Must come before the switch: for an image it stores the src in c.Image, which ReadImage
        // then fills further.
        ReadCommon(f, c);
        switch (kind)
        {
            case ObjectKind.Component:
                c.Opaque = f.Bool("opaque"); c.Clip = f.Bool("clip");
                if (f.Object("scroll") is { } s) c.Scroll = ReadScroll(s);
                break;
            case ObjectKind.Button:
            case ObjectKind.Label:
                c.Opaque = f.Bool("opaque"); c.Clip = f.Bool("clip");
                c.Title = ReadTitle(f, kind);
                break;
            case ObjectKind.ProgressBar:
                c.Opaque = f.Bool("opaque"); c.Clip = f.Bool("clip");
                c.Progress = ReadProgress(f);
                break;
            case ObjectKind.List:
                c.Opaque = f.Bool("opaque"); c.Clip = f.Bool("clip");
                // A list child gets a ListDef even when "list" is absent, so c.List is not null
                // for this kind.
                c.List = f.Object("list") is { } l ? ReadList(l) : new ListDef();
                break;
            case ObjectKind.Text:
            case ObjectKind.RichText:
            case ObjectKind.Input:
                c.Text = ReadText(f, kind);
                break;
            case ObjectKind.Image:
                c.Image = ReadImage(f, c.Image);
                break;
            case ObjectKind.Loader:
                c.Loader = ReadLoader(f);
                break;
            case ObjectKind.Graph:
                c.Graph = ReadGraph(f);
                break;
        }
        if (f.Has("gears")) ReadGears(f, c);
        return c;
    }

    /// <summary>
    /// Reads the fields shared by all kinds. Absent ones stay null, which tells the builder to
    /// leave the object's own value alone.
    /// </summary>
    private void ReadCommon(Fields f, ChildDef c)
    {
        if (f.Get("src") is { } srcEl)
        {
            var path = f.FieldPath("src");
            if (c.Kind is not (ObjectKind.Component or ObjectKind.Button or ObjectKind.Label or ObjectKind.ProgressBar or ObjectKind.Image))
                f.Fail("src", $"a {Fields.Camel(c.Kind.ToString())} cannot be made from another item");
            else if (srcEl.ValueKind != JsonValueKind.String || !PackageNames.TryParse(srcEl.GetString(), out var p, out var i, package.Name))
                errors.Add(f.Component, path, $"expected \"Pkg/Item\" or \"ui://Pkg/Item\", found {Describe(srcEl)}");
            else if (c.Kind == ObjectKind.Image) (c.Image ??= new ImageProps()).Src = PackageNames.Url(p, i);
            else c.Src = PackageNames.Url(p, i);
        }
        else if (c.Kind == ObjectKind.Image) f.Fail("src", "missing: an image needs the art item it shows");

        c.XY = f.Pair("xy");
        if (f.Pair("size") is { } size)
        {
            // Zero is allowed. One negative side discards the whole size, not just that side.
            if (size.X >= 0 && size.Y >= 0) c.Size = size;
            else f.Fail("size", "width and height must be >= 0");
        }
        c.Pivot = ReadPivot(f);
        if (f.Get("scale") is { } scaleEl)
        {
            // One number scales both axes: 2 gives (2, 2), while a pair sets them separately.
            if (scaleEl.ValueKind == JsonValueKind.Number) { if (f.NumberOf(scaleEl, f.FieldPath("scale")) is { } s) c.Scale = new(s, s); }
            else c.Scale = f.PairOf(scaleEl, f.FieldPath("scale"));
        }
        c.Rotation = f.Number("rotation");
        c.Alpha = f.Number("alpha", 0, 1);
        c.Visible = f.Bool("visible");
        c.Touchable = f.Bool("touchable");
        c.Grayed = f.Bool("grayed");
        c.SortingOrder = f.Int("sortingOrder", 0);
        c.Group = f.String("group");
        if (f.Get("relations") is { } rel)
        {
            // A single relation may be written as a plain string instead of an array of one.
            if (rel.ValueKind == JsonValueKind.String) AddRelation(f, c, rel, f.FieldPath("relations"));
            else
                foreach (var (el, path, _) in f.Array("relations")) AddRelation(f, c, el, path);
        }
    }

    private static void AddRelation(Fields f, ChildDef c, JsonElement el, string path)
    {
        // The builder adds one relation for each entry, so a repeated type is dropped here; the
        // first mention keeps its place.
        if (f.EnumOf<RelationType>(el, path) is { } r && !c.Relations.Contains(r)) c.Relations.Add(r);
    }

    /// <summary>
    /// Clears a group reference that cannot hold, so the child is built ungrouped. The target must
    /// exist and be of kind Group, and the child must not be a group itself; this last test also
    /// stops a group that names itself.
    /// </summary>
    private void CheckGroup(ComponentDef owner, ChildDef child)
    {
        if (child.Group == null) return;
        var g = owner.FindChild(child.Group);
        if (g == null || g.Kind != ObjectKind.Group)
        {
            errors.Add(owner.Name, child.Field + ".group", g == null ? $"no group child '{child.Group}'" : $"'{child.Group}' is a {Fields.Camel(g.Kind.ToString())}, not a group");
            child.Group = null;
        }
        else if (child.Kind == ObjectKind.Group)
        {
            errors.Add(owner.Name, child.Field + ".group", "a group cannot belong to a group");
            child.Group = null;
        }
    }

    /// <summary>
    /// Strings are shown with their text, other values only by their JSON kind.
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind == JsonValueKind.String ? $"\"{v.GetString()}\"" : Fields.Kind(v);
}
