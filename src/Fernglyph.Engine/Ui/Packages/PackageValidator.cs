/*
 * Checks references in a second pass over a package, because a component may name one that is
 * declared after it. Run must be called when the parser has filled the package and the packages it
 * depends on can be found in the registry. It checks each component's icon, children and
 * transitions, and then looks for cycles. Faults go to LoadErrors, but definitions change too:
 * CheckChild may set a child's Kind, and Visit may clear its Src. FindCycles runs last because the
 * other checks still read Src.
 */
namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// Checks what a package refers to once all its components are read: components and art items named
/// by src/url/icon fields (in this package or a loaded one), transition targets and what they
/// name, and components that contain themselves.
/// </summary>
internal sealed class PackageValidator
{
    private readonly UiPackage package;
    private readonly UiPackageRegistry registry;
    private readonly LoadErrors errors;

    public PackageValidator(UiPackage package, UiPackageRegistry registry, LoadErrors errors)
    {
        this.package = package;
        this.registry = registry;
        this.errors = errors;
    }

    public void Run()
    {
        foreach (var comp in package.ComponentDefs)
        {
            // A null or empty icon means there is none and is passed over without a report; the
            // same pattern guards most optional URLs below.
            if (comp.Title?.Icon is { Length: > 0 } icon) CheckUrl(comp.Name, "icon", icon, UrlUse.ImageOrComponent);
            foreach (var child in comp.Children) CheckChild(comp, child);
            foreach (var t in comp.Transitions) CheckTransition(comp, t);
        }
        FindCycles();
    }

    /// <summary>
    /// Tells CheckUrl which lookups to make and how to word the error when they find nothing.
    /// </summary>
    private enum UrlUse { Component, Image, ImageOrComponent }

    private void CheckChild(ComponentDef comp, ChildDef child)
    {
        if (child.Src != null)
        {
            var src = CheckUrl(comp.Name, child.Field + ".src", child.Src, UrlUse.Component);
            // A child declared as a plain component accepts any source and takes over its kind
            // below, so one whose source is a button becomes a button. A child declared as a
            // button must have a button as its source; a label there is reported.
            if (src != null && child.Kind != ObjectKind.Component && src.Kind != child.Kind)
                errors.Add(comp.Name, child.Field + ".src",
                    $"the child is a {Fields.Camel(child.Kind.ToString())} but '{src.Url}' makes a {Fields.Camel(src.Kind.ToString())}");
            if (src != null && child.Kind == ObjectKind.Component) child.Kind = src.Kind;
        }
        if (child.Image?.Src is { } img) CheckUrl(comp.Name, child.Field + ".src", img, UrlUse.Image);
        if (child.Loader?.Url is { Length: > 0 } url) CheckUrl(comp.Name, child.Field + ".url", url, UrlUse.ImageOrComponent);
        if (child.Title?.Icon is { Length: > 0 } icon) CheckUrl(comp.Name, child.Field + ".icon", icon, UrlUse.ImageOrComponent);
        if (child.List is { } list)
        {
            if (list.DefaultItem is { Length: > 0 } d) CheckUrl(comp.Name, child.Field + ".list.defaultItem", d, UrlUse.Component);
            foreach (var item in list.Items)
            {
                if (item.Src is { Length: > 0 } s) CheckUrl(comp.Name, item.Field + ".src", s, UrlUse.Component);
                if (item.Icon is { Length: > 0 } i) CheckUrl(comp.Name, item.Field + ".icon", i, UrlUse.ImageOrComponent);
            }
        }
        foreach (var g in child.Gears)
        {
            // Only icon gears have URLs as values; the strings of other gears must not be parsed
            // as such.
            if (g.Kind != GearKind.Icon) continue;
            foreach (var (page, value) in g.Values)
                if (value is string { Length: > 0 } u) CheckUrl(comp.Name, $"{child.Field}.gears.icon.values.{page}", u, UrlUse.ImageOrComponent);
        }
    }

    /// <summary>Reports a URL naming nothing usable; returns the component it names, if any.</summary>
    private ComponentDef? CheckUrl(string comp, string field, string url, UrlUse use)
    {
        if (!PackageNames.TryParse(url, out var pkgName, out var item))
        {
            errors.Add(comp, field, $"'{url}' is not a \"ui://Pkg/Item\" URL");
            return null;
        }
        // The package under check is used directly, so its own URLs resolve whether or not it is
        // in the registry.
        var pkg = pkgName == package.Name ? package : registry.Find(pkgName);
        if (pkg == null)
        {
            errors.Add(comp, field, $"'{url}': package '{pkgName}' is not loaded (list it in \"dependencies\")");
            return null;
        }
        // A lookup that the use does not allow counts as not found, so a component named where
        // only an image fits is reported as a missing art item.
        var c = use == UrlUse.Image ? null : pkg.FindComponent(item);
        var a = use == UrlUse.Component ? null : pkg.FindArt(item);
        if (c == null && a == null)
        {
            var what = use switch { UrlUse.Component => "component", UrlUse.Image => "art item", _ => "component or art item" };
            errors.Add(comp, field, $"'{url}': package '{pkgName}' has no {what} '{item}'");
        }
        // Null does not always mean a fault: a URL that names only an art item is valid where
        // images are allowed and still gives null here.
        return c;
    }

    /// <summary>
    /// Each item needs a target that exists; only controller and nested transition items go on to
    /// have their names checked in the component reached.
    /// </summary>
    private void CheckTransition(ComponentDef comp, TransitionDef t)
    {
        foreach (var it in t.Items)
        {
            // Without a target the item acts on the component that owns the transition, so the
            // lookups below start there. ResolveTarget overwrites both variables when there is
            // one.
            ComponentDef? targetComp = comp;
            ChildDef? targetChild = null;
            if (it.Target != null && !ResolveTarget(comp, it.Target, out targetChild, out targetComp))
            {
                errors.Add(comp.Name, it.Field + ".target", $"transition '{t.Name}': '{it.Target}' is not a child of '{comp.Name}'");
                continue;
            }
            if (it.Kind is not (TransitionItemKind.ControllerPage or TransitionItemKind.Transition)) continue;
            // A null targetChild does not match this pattern, so an item on the component itself
            // goes on to the name checks.
            if (targetChild is { IsComponentKind: false })
            {
                errors.Add(comp.Name, it.Field + ".target", $"transition '{t.Name}': '{it.Target}' is a {Fields.Camel(targetChild.Kind.ToString())}, not a component");
                continue;
            }
            // Past an inline child nothing more is known at load.
            if (targetComp == null) continue;
            if (it.Kind == TransitionItemKind.ControllerPage)
            {
                // ReadItem sets Name and Page for every controller item it returns, which is what
                // the two null-forgiving marks rely on.
                var ctrl = targetComp.FindController(it.Name!);
                if (ctrl == null) errors.Add(comp.Name, it.Field + ".controller", $"transition '{t.Name}': '{targetComp.Name}' has no controller '{it.Name}'");
                else if (!ctrl.HasPage(it.Page!)) errors.Add(comp.Name, it.Field + ".controller", $"transition '{t.Name}': controller '{it.Name}' has no page '{it.Page}'");
            }
            else if (targetComp.Transitions.Find(x => x.Name == it.Name) == null)
                errors.Add(comp.Name, it.Field + ".transition", $"transition '{t.Name}': '{targetComp.Name}' has no transition '{it.Name}'");
        }
    }

    /// <summary>Walks "a.b" through the children; <paramref name="comp"/> is the component reached, or null when it is not known at load.</summary>
    private bool ResolveTarget(ComponentDef owner, string path, out ChildDef? child, out ComponentDef? comp)
    {
        child = null;
        comp = owner;
        // For "a.b" the first round finds child a in the owner and sets comp to the component a's
        // Src names; the second looks for b in that one. "a/b" works the same.
        foreach (var part in path.Split('.', '/'))
        {
            // The rest of the path cannot be checked, so it counts as resolved; child is then the
            // last one found, not the one the path ends in.
            if (comp == null) return true;
            child = comp.FindChild(part);
            if (child == null) return false;
            comp = child.Src != null && PackageNames.TryParse(child.Src, out var p, out var i)
                ? (p == package.Name ? package : registry.Find(p))?.FindComponent(i)
                : null;
        }
        return true;
    }

    // A component that contains itself (directly or through others) would never finish building.
    private void FindCycles()
    {
        // Absent or 0 is not visited, 1 is on the path being walked, and 2 is finished.
        var state = new Dictionary<ComponentDef, int>();
        foreach (var c in package.ComponentDefs) Visit(c, state);
    }

    private void Visit(ComponentDef c, Dictionary<ComponentDef, int> state)
    {
        // A finished component is not walked again, so one used in many places costs a single
        // visit.
        if (state.TryGetValue(c, out var s) && s != 0) return;
        state[c] = 1;
        foreach (var child in c.Children)
        {
            // Only sources inside this package are followed.
            if (child.Src == null || !PackageNames.TryParse(child.Src, out var p, out var i) || p != package.Name) continue;
            var next = package.FindComponent(i);
            if (next == null) continue;
            // State 1 means next is c itself or one of the components that led here. If A holds B
            // and B holds A, the walk goes from A to B and finds A at 1: B's child is reported and
            // loses its Src, while A keeps B. State 2 is no cycle, just a component used twice.
            if (state.TryGetValue(next, out var ns) && ns == 1)
            {
                errors.Add(c.Name, child.Field + ".src", $"'{next.Url}' contains '{c.Url}' in turn; the child is built empty");
                child.Src = null;
                continue;
            }
            Visit(next, state);
        }
        // Set only after all children are done; set earlier, a loop back to c would go unnoticed.
        state[c] = 2;
    }
}
