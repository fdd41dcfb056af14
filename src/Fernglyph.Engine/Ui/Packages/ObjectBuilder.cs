/*
 * Turns parsed component definitions into live objects by recursion. Create makes the root object
 * and runs Apply, Apply builds each child through BuildChild, and BuildChild goes back to Create
 * when the child's src names a registered component. The list of definitions under construction
 * belongs to the registry, so a cycle is noticed even when it runs through another builder.
 * Exceptions thrown while fields are applied are logged, and building goes on with what is already
 * there.
 */
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// Builds objects from component definitions. For every component: make its class (the bound one,
/// else the kind's), set its box, add controllers and children, then groups, relations and gears,
/// then scroll and transitions, and last call <see cref="GComponent.ConstructFromPackage"/> once.
/// A child made from another component ("src") is built the same way before its parent's fields
/// for it (position, title, ...) are applied.
/// </summary>
/// <remarks>Partial: kind fields in ObjectBuilder.Kinds.cs, gears and transitions in ObjectBuilder.Gears.cs, lists in ObjectBuilder.List.cs.</remarks>
internal sealed partial class ObjectBuilder
{
    private const int MaxDepth = 32;

    private readonly UiPackageRegistry registry;
    // Shared by every builder of the registry: list items are built through the resolver, by another builder.
    private readonly List<ComponentDef> building;

    public ObjectBuilder(UiPackageRegistry registry)
    {
        this.registry = registry;
        building = registry.Building;
    }

    public GComponent Create(ComponentDef def)
    {
        // A class bound to the URL wins; the definition's kind matters only when TryCreate gives
        // null.
        var obj = UiObjectFactory.TryCreate(def.Url) ?? NewComponentOfKind(def.Kind);
        // Checked before the push, so a definition met again while it is still being built ends
        // the recursion: if A holds B and B holds A, the inner A comes back empty. With 32
        // definitions already on the list, the next one is built empty too. This return also skips
        // Construct.
        if (building.Contains(def) || building.Count >= MaxDepth)
        {
            Log.WarningOnce("ui-build-depth:" + def.Url, $"'{def.Url}' contains itself (or nests too deep); built empty.");
            obj.Name = def.Name;
            return obj;
        }
        building.Add(def);
        try { Apply(obj, def); }
        catch (Exception ex) { Log.Error($"Building '{def.Url}' failed part-way: {ex}"); }
        finally { building.RemoveAt(building.Count - 1); }
        // Runs after a failed Apply too, so ConstructFromPackage may find children missing.
        Construct(obj);
        return obj;
    }

    private void Apply(GComponent c, ComponentDef def)
    {
        c.Name = def.Name;
        c.ResourceUrl = def.Url;
        c.SetSize(def.Size.X, def.Size.Y);
        c.InitWidth = def.Size.X;
        c.InitHeight = def.Size.Y;
        if (def.Pivot is { } p) c.SetPivot(p.X, p.Y, p.AsAnchor);
        if (def.Opaque is { } o) c.Opaque = o;
        if (def.Clip is { } clip) c.Clip = clip;
        foreach (var ctrl in def.Controllers) c.AddController(ctrl.Create());

        // Keeps each definition with its object for the later passes, which need all siblings in
        // place.
        var built = new List<(ChildDef Def, GObject Obj)>(def.Children.Count);
        foreach (var cd in def.Children)
        {
            var child = BuildChild(cd, def);
            c.AddChild(child);
            built.Add((cd, child));
        }
        foreach (var (cd, obj) in built)
        {
            // A child may name a group that stands later in the list, so this cannot be done while
            // children are being added. A name that leads to no GGroup is passed over.
            if (cd.Group != null && c.FindChild(cd.Group) is GGroup g) obj.Group = g;
            foreach (var r in cd.Relations) obj.AddRelation(c, r);
        }
        foreach (var (cd, obj) in built) ApplyGears(obj, cd, c);

        if (def.Title != null) ApplyTitle(c, def.Title);
        if (def.Progress != null && c is GProgressBar bar) ApplyProgress(bar, def.Progress);
        if (def.Scroll != null) ApplyScroll(c, def.Scroll);
        foreach (var t in def.Transitions) c.AddTransition(BuildTransition(t));
    }

    /// <summary>
    /// A src that the registry cannot find falls through to NewOfKind, so the child is still there
    /// as a plain object of its own kind.
    /// </summary>
    private GObject BuildChild(ChildDef cd, ComponentDef owner)
    {
        GObject obj;
        var inline = true;
        if (cd.Src != null && registry.FindComponentByUrl(cd.Src) is { } src)
        {
            obj = Create(src);
            // Create has already called Construct for this object; the flag prevents a second
            // call.
            inline = false;
        }
        else obj = NewOfKind(cd.Kind);
        obj.Name = cd.Name;
        try
        {
            ApplyCommon(obj, cd);
            // Caught for each child, so that one failure does not cost the parent its remaining
            // children.
            ApplyKind(obj, cd);
        }
        catch (Exception ex) { Log.Error($"'{owner.Url}' child '{cd.Name}' could not be set up fully: {ex}"); }
        if (inline) Construct(obj);
        return obj;
    }

    /// <summary>
    /// Writes only the values the definition states. Null leaves what the object has, which for a
    /// child made from a src is what its own component set.
    /// </summary>
    private static void ApplyCommon(GObject o, ChildDef cd)
    {
        if (cd.Size is { } size)
        {
            o.SetSize(size.X, size.Y);
            o.InitWidth = size.X;
            o.InitHeight = size.Y;
        }
        if (cd.Pivot is { } p) o.SetPivot(p.X, p.Y, p.AsAnchor);
        if (cd.XY is { } xy) o.SetXY(xy.X, xy.Y);
        if (cd.Scale is { } s) o.SetScale(s.X, s.Y);
        if (cd.Rotation is { } r) o.Rotation = r;
        if (cd.Alpha is { } a) o.Alpha = a;
        if (cd.Visible is { } v) o.Visible = v;
        if (cd.Touchable is { } t) o.Touchable = t;
        if (cd.Grayed is { } g) o.Grayed = g;
        if (cd.SortingOrder is { } so) o.SortingOrder = so;
        if (o is GComponent c)
        {
            if (cd.Opaque is { } op) c.Opaque = op;
            if (cd.Clip is { } clip) c.Clip = clip;
        }
    }

    private static void Construct(GObject o)
    {
        if (o is not GComponent c) return;
        try { c.ConstructFromPackage(); }
        catch (Exception ex) { Log.Error($"ConstructFromPackage of {c} ({c.ResourceUrl ?? "inline"}) failed: {ex}"); }
    }

    private static GComponent NewComponentOfKind(ObjectKind kind) => kind switch
    {
        ObjectKind.Button => new GButton(),
        ObjectKind.Label => new GLabel(),
        ObjectKind.ProgressBar => new GProgressBar(),
        _ => new GComponent(),
    };

    private static GObject NewOfKind(ObjectKind kind) => kind switch
    {
        ObjectKind.Text => new GTextField(),
        ObjectKind.RichText => new GRichText(),
        ObjectKind.Input => new GTextInput(),
        ObjectKind.Image => new GImage(),
        ObjectKind.Loader => new GLoader(),
        ObjectKind.Graph => new GGraph(),
        ObjectKind.Group => new GGroup(),
        ObjectKind.List => NewList(),
        _ => NewComponentOfKind(kind),
    };

    /// <summary>
    /// Options left null keep the values the new pane starts with.
    /// </summary>
    private static void ApplyScroll(GComponent c, ScrollDef s)
    {
        var pane = c.SetupScroll(s.Type);
        if (s.Page is { } page) pane.PageMode = page;
        if (s.Touch is { } touch) pane.TouchEffect = touch;
        if (s.Bounce is { } bounce) pane.Bounce = bounce;
        if (s.Inertia is { } inertia) pane.Inertia = inertia;
    }
}
