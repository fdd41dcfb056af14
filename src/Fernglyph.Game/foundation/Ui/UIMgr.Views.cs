using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Foundation.Ui;

// Screens, view parts, loaders, class binding and the screen lookup.
public sealed partial class UIMgr
{
    /// <summary>
    /// Binds "ui://pkgName/viewName" to <typeparamref name="T"/> (unless a class is bound already),
    /// loads the package and places the component on <paramref name="layer"/> (see <see cref="_ShowView"/>).
    /// How every screen opens; the caller then starts it with its Init.
    /// </summary>
    public GComponent? ShowView<T>(string pkgName, string viewName, string layer, bool isFull) where T : GComponent, new()
    {
        LinkGComponent<T>(pkgName, viewName);
        LoadPkgDepth(pkgName);
        return _ShowView(pkgName, viewName, layer, isFull);
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>
    /// Creates component <paramref name="viewName"/> of <paramref name="pkgName"/>, names it after the
    /// component and adds it as the last child of the layer (the UI root when there is no such layer).
    /// With <paramref name="isFull"/> it takes the parent's size and keeps it. Null when the package
    /// has no such component or it is not a component.
    /// </summary>
    public GComponent? _ShowView(string pkgName, string viewName, string layer, bool isFull)
    {
        var view = Create(pkgName, viewName);
        if (view == null) return null;
        view.Name = viewName;
        GComponent parent = (layer != null ? layDic.GetValueOrDefault(layer) : null) ?? GRoot.Inst;
        parent.AddChild(view);
        if (isFull)
        {
            view.SetSize(parent.Width, parent.Height);
            view.AddRelation(parent, RelationType.Size);
        }
        return view;
    }
    #pragma warning restore IDE1006

    /// <summary>Loads the package, binds the child's URL to <typeparamref name="T"/> (unless bound) and adds the child to <paramref name="parent"/>.</summary>
    public GComponent? AddChild<T>(string pkgName, string childName, GObject? parent) where T : GComponent, new()
    {
        LoadPkgDepth(pkgName);
        LinkGComponent<T>(pkgName, childName);
        return _AddChild(pkgName, childName, parent);
    }

    /// <summary>Binds the child's URL to <typeparamref name="T"/> (unless bound) and adds the child to the layer (the UI root when unknown).</summary>
    public GComponent? AddChild<T>(string pkgName, string childName, string layer) where T : GComponent, new()
    {
        LinkGComponent<T>(pkgName, childName);
        return _AddChild(pkgName, childName, layDic.GetValueOrDefault(layer) ?? (GObject)GRoot.Inst);
    }

    /// <summary>Adds the child without binding a class.</summary>
    public GComponent? AddChild(string pkgName, string childName, GObject? parent) => _AddChild(pkgName, childName, parent);

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>
    /// Loads the package, creates the component, names it <paramref name="childName"/> and adds it to
    /// <paramref name="parent"/> when that is a component, else to the UI root. Null when missing.
    /// </summary>
    public GComponent? _AddChild(string pkgName, string childName, GObject? parent)
    {
        LoadPkgDepth(pkgName);
        var child = Create(pkgName, childName);
        if (child == null) return null;
        child.Name = childName;
        var target = parent as GComponent is { IsDisposed: false } p ? p : GRoot.Inst;
        target.AddChild(child);
        return child;
    }
    #pragma warning restore IDE1006

    /// <summary>Loads the package and creates the component without naming or placing it; null when missing.</summary>
    public GComponent? CreatNode(string pkgName, string nodeName)
    {
        LoadPkgDepth(pkgName);
        return Create(pkgName, nodeName);
    }

    /// <summary>Shows the image "ui://pkgName/imgName" in <paramref name="loader"/>; a missing loader is ignored.</summary>
    public void SetLoaderImg(GLoader? loader, string pkgName, string imgName)
    {
        if (loader == null) return;
        LoadPkgDepth(pkgName);
        loader.Url = "ui://" + pkgName + "/" + imgName;
    }

    /// <summary>
    /// Binds <typeparamref name="T"/> to "ui://pkgName/resName" unless that item exists and already
    /// has a class bound: this never replaces a binding of a loaded package's item.
    /// </summary>
    public void LinkGComponent<T>(string pkgName, string resName) where T : GComponent, new()
    {
        var url = "ui://" + pkgName + "/" + resName;
        if (UiPackage.GetItemByUrl(url) != null && UiObjectFactory.IsBound(url)) return;
        try { UiObjectFactory.Bind<T>(url); }
        catch (ArgumentException ex) { WLog.Error("UIMgr.LinkGComponent", $": {ex.Message}"); }
    }

    /// <summary>Loads a package and, depth first, the packages it depends on.</summary>
    public void LoadPkgDepth(string name) => PkgLoader.LoadPkgDepth(name);

    /// <summary>The open screen for a view-from name (a child of layer "Normal"), or null.</summary>
    public GObject? GetViewFromGo(string? viewFrom)
    {
        if (viewFrom == null || !layDic.TryGetValue(UILayer.Normal, out var normal)) return null;
        if (!viewNameDic.TryGetValue(viewFrom, out var component)) return null;
        var found = normal.FindChild(component);
        if (found == null && viewFrom == PanelType.DcGame) found = normal.FindChild("DailyClassicsPanel");
        return found;
    }

    /// <summary>The top bar of the screen of a view-from name; logs "TopContainer" + the name and returns null when there is no screen.</summary>
    public TopContainer? GetTopContainer(string? fromView)
    {
        var view = GetViewFromGo(fromView);
        if (view == null)
        {
            WLog.Error("TopContainer", fromView);
            return null;
        }
        return view is BasePanel { topContainer: TopContainer top } ? top : null;
    }

    /// <summary>Registers a view under its layer (nothing in the game calls it).</summary>
    public void AddView(string layer, GObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        allList.Add(view);
        if (layListDic.TryGetValue(layer, out var list)) list.Add(view);
    }

    /// <summary>Forgets a view registered with <see cref="AddView"/>; the play screens call it when disposed.</summary>
    public void RemoveView(string layer, GObject view)
    {
        allList.Remove(view);
        if (layListDic.TryGetValue(layer, out var list)) list.Remove(view);
    }

    /// <summary>Same as <see cref="RemoveView"/>.</summary>
    public void OnDispose(string layer, GObject view) => RemoveView(layer, view);

    private static GComponent? Create(string pkgName, string name)
    {
        if (string.IsNullOrEmpty(pkgName) || string.IsNullOrEmpty(name)) return null;
        var obj = UiPackage.CreateObject(pkgName, name);
        if (obj is GComponent c) return c;
        if (obj != null)
        {
            WLog.Error("UIMgr", $": {pkgName}/{name} is not a component");
            obj.Dispose();
        }
        return null;
    }
}
