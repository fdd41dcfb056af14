using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// A transparent blocker over its parent: while showing it catches every touch on the parent's
/// area. Made from the component "TouchMask" of "PublicUI" (or built in code when the package has none).
/// </summary>
/// <remarks>A timed show hides itself after that many seconds of scaled time (phase 4 frame hook).</remarks>
public class TouchMask : GComponent
{
    private float remaining;

    public TouchMask()
    {
        Opaque = true;
        Visible = false;
    }

    /// <summary>True while the mask is shown and not disposed.</summary>
    public bool IsShowing => Visible && !IsDisposed;

    /// <summary>Seconds left of a timed show; 0 when it lasts until hidden.</summary>
    public float Remaining => remaining;

    /// <summary>Shows the mask over its whole parent, on top of its siblings: for <paramref name="time"/> seconds when above 0, else until hidden.</summary>
    public void Show(float time)
    {
        if (IsDisposed) return;
        if (Parent is { } p)
        {
            if (!HasRelation(p, RelationType.Size))
            {
                SetXY(0, 0);
                SetSize(p.Width, p.Height);
                AddRelation(p, RelationType.Size);
            }
            p.SetChildIndex(this, p.NumChildren - 1);
        }
        Opaque = true;
        Touchable = true;
        Visible = true;
        remaining = time > 0 && float.IsFinite(time) ? time : 0;
    }

    /// <summary>Hides the mask; it can be shown again.</summary>
    public void Hide()
    {
        remaining = 0;
        Visible = false;
    }

    /// <summary>Hides and disposes the mask.</summary>
    public void Close()
    {
        Hide();
        Dispose();
    }

    protected override void Update(float dt)
    {
        if (remaining <= 0 || !Visible) return;
        remaining -= dt;
        if (remaining <= 0) Hide();
    }
}
