using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// A full-screen touch blocker on the UI root, counted: every <see cref="Show()"/> needs one
/// <see cref="Hide"/>. At zero it hides and destroys itself; a destroyed mask ignores every call.
/// </summary>
public sealed class GlobalTouchMask
{
    public const string MaskComponent = "GlobalTouchMask";

    private readonly GComponent? view;
    private int count;

    /// <summary>Makes the mask from "GlobalTouchMask" of "PublicUI" (loading it first), hidden.</summary>
    public GlobalTouchMask()
    {
        if (!GRoot.HasInst)
        {
            WLog.Error("GlobalTouchMask", ": no UI root; the mask blocks nothing");
            IsDestroy = true;
            return;
        }
        var root = GRoot.Inst;
        var made = GameMgr.UIMgr?.AddChild(UIPkgName.Common, MaskComponent, root);
        if (made == null)
        {
            WLog.Debug("GlobalTouchMask", ": \"GlobalTouchMask\" of \"PublicUI\" not available; using a plain blocker");
            made = new GComponent { Name = MaskComponent };
            root.AddChild(made);
        }
        made.Opaque = true;
        // Drawn only to catch touches: its debug child stays transparent.
        if (made.FindChild("GraphRed") is GGraph red)
        {
            red.Alpha = 0;
            red.Visible = true;
        }
        made.SetXY(0, 0);
        made.SetSize(root.Width, root.Height);
        made.AddRelation(root, RelationType.Size);
        made.Visible = false;
        view = made;
    }

    /// <summary>True once the mask destroyed itself.</summary>
    public bool IsDestroy { get; private set; }

    /// <summary>True while the mask is not destroyed and visible.</summary>
    public bool IsShowing => !IsDestroy && view is { IsDisposed: false, Visible: true };

    /// <summary>Outstanding shows.</summary>
    public int Count => count;

    /// <summary>The blocking component (null when none could be made).</summary>
    public GComponent? View => view;

    /// <summary>One more show; the mask becomes visible.</summary>
    public void Show()
    {
        if (IsDestroy || view == null) return;
        count++;
        view.Visible = true;
        view.Parent?.SetChildIndex(view, view.Parent.NumChildren - 1);
    }

    /// <summary>One more show, and one <see cref="Hide"/> after <paramref name="delayTime"/> seconds of scaled time.</summary>
    public void Show(float delayTime)
    {
        if (IsDestroy) return;
        Show();
        GameMgr.Timer.SetTimer(delayTime, Hide, null, 1);
    }

    /// <summary>One show less; at zero or below it hides, resets the count and destroys itself.</summary>
    public void Hide()
    {
        if (IsDestroy) return;
        count--;
        if (count > 0) return;
        count = 0;
        if (view != null) view.Visible = false;
        Dispose();
    }

    /// <summary>Destroys the mask (once); every later call does nothing.</summary>
    public void Dispose()
    {
        if (IsDestroy) return;
        IsDestroy = true;
        if (view is { IsDisposed: false }) view.Dispose();
    }
}
