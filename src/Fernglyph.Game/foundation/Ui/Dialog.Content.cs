using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Foundation.Ui;

// The content pane and button binding.
public abstract partial class Dialog
{
    public const string FrameChild = "frame";
    public const string CloseButtonChild = "closeButton";

    /// <summary>
    /// Makes component <paramref name="resName"/> of <paramref name="pkgName"/> the content pane:
    /// the dialog takes its size, a "closeButton" (direct or under "frame") closes the dialog, and
    /// the dialog is centred on the root or made full-screen. Scaling happens about the centre.
    /// The pane stays untouchable until the show animation has finished.
    /// </summary>
    public void SetContentWith(string pkgName, string resName, FixMode fixMode)
    {
        if (this.pane != null)
        {
            this.pane.RemoveFromParent();
            this.pane = null;
        }
        GameMgr.UIMgr?.PkgLoader.LoadPkg(pkgName);
        var pane = UiPackage.CreateObject(pkgName, resName) as GComponent;
        if (pane == null)
        {
            WLog.Error("Dialog:SetContentWith", $" could not create {pkgName}/{resName} for {Name}");
            return;
        }
        pane.Name = GetType().Name;
        this.pane = pane;

        SetSize(pane.Width, pane.Height);
        AddChild(pane);
        pane.Touchable = false;
        pane.AddRelation(this, RelationType.Size);
        Focusable = false;

        if (pane.FindChild(FrameChild) is GComponent frame && frame.FindChild(CloseButtonChild) is { } frameClose)
            frameClose.OnClick.Add(Close);
        if (pane.FindChild(CloseButtonChild) is { } close)
            close.OnClick.Add(Close);
        pane.Opaque = false;

        var root = GRoot.Inst;
        if (fixMode == FixMode.Full)
        {
            SetXY(0, 0);
            SetSize(root.Width, root.Height);
            AddRelation(root, RelationType.Size);
        }
        else
        {
            SetXY((root.Width - Width) / 2f, (root.Height - Height) / 2f);
            AddRelation(root, RelationType.Center);
            AddRelation(root, RelationType.Middle);
        }
        SetPivot(0.5f, 0.5f, false);
    }

    /// <summary>
    /// For a full-window dialog or screen that opens after a wait: builds the content it will show,
    /// sized to the UI root as <see cref="FixMode.Full"/> sizes it, starts its large pictures rendering
    /// on pool threads (see <see cref="GObject.RenderArtAhead"/>; pictures of at least
    /// <paramref name="minPixels"/>) and drops the copy, so the frame that opens it finds them ready.
    /// Returns the number of renders started.
    /// </summary>
    /// <remarks>With <paramref name="atRest"/> (a pop-in, whose pictures all come at once) the transitions
    /// playing from its creation are first set to their ends, so its pictures render at the size they come
    /// to rest at, small ones too (<paramref name="minPixels"/> is then 1).</remarks>
    public static int RenderContentArtAhead(string pkgName, string resName, bool atRest = false, long minPixels = GObject.AheadMinPixels)
    {
        if (!GRoot.HasInst) return 0;
        GameMgr.UIMgr?.PkgLoader.LoadPkg(pkgName);
        if (UiPackage.CreateObject(pkgName, resName) is not GComponent pane) return 0;
        try
        {
            pane.SetSize(GRoot.Inst.Width, GRoot.Inst.Height);
            if (atRest) EndTransitions(pane);
            return pane.RenderArtAhead(atRest ? 1 : minPixels);
        }
        finally
        {
            pane.Dispose();
        }
    }

    private static void EndTransitions(GComponent c)
    {
        foreach (var t in c.Transitions)
            if (t.Playing) t.Stop(setToEnd: true);
        foreach (var child in c.Children)
            if (child is GComponent g) EndTransitions(g);
    }

    /// <summary>Binds a click on the object at the dotted path <paramref name="name"/> inside the content pane (see the object form).</summary>
    public GObject? AddButtonClick(string name, Action callback, float clickInterval = 0f) =>
        AddButtonClick(pane?.GetChildByPath(name), callback, clickInterval);

    /// <summary>
    /// Adds <paramref name="callback"/> to <paramref name="obj"/>'s click. With
    /// <paramref name="clickInterval"/> above 0 a click less than that many seconds of scaled game
    /// time after the last accepted click of the same object is ignored. A missing object is logged
    /// and gives null.
    /// </summary>
    public GObject? AddButtonClick(GObject? obj, Action callback, float clickInterval = 0f)
    {
        if (obj == null)
        {
            WLog.Error("Dialog:AddButtonClick could not found button:" + Name + ", in:" + pane?.ResourceUrl);
            return null;
        }
        ArgumentNullException.ThrowIfNull(callback);
        if (!(clickInterval > 0f))
        {
            obj.OnClick.Add(callback);
            return obj;
        }
        obj.OnClick.Add(() =>
        {
            var times = lastButtonClickTimes ??= new Dictionary<GObject, double>(ReferenceEqualityComparer.Instance);
            var now = Stage.HasCurrent ? Stage.Current.Time.Time : 0d;
            // A button's first click is always accepted, also in the first seconds of the game.
            if (times.TryGetValue(obj, out var last) && now - last < clickInterval) return;
            times[obj] = now;
            callback();
        });
        return obj;
    }
}
