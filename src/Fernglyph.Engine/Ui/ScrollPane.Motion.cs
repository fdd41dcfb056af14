using System.Numerics;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

// Setting the position, animated scrolls and pages.
public sealed partial class ScrollPane
{
    private ValueTween<Vector2>? motion;

    /// <summary>True while the pane's own animation (scroll, inertia, snap, spring-back) runs.</summary>
    public bool IsAnimating => motion is { IsActive: true };

    /// <summary>Scrolls horizontally to <paramref name="value"/> (clamped); animated on the tween engine or at once.</summary>
    public void SetPosX(float value, bool animated) => SetPos(value, posY, animated);

    /// <summary>Scrolls vertically to <paramref name="value"/> (clamped); animated on the tween engine or at once.</summary>
    public void SetPosY(float value, bool animated) => SetPos(posX, value, animated);

    /// <summary>
    /// Scrolls to a position (root units, clamped to the content). Animated: the destination is
    /// taken at once and the container follows over <see cref="AnimationDuration"/>, ending with
    /// <see cref="OnScrollEnd"/>; at once: any animation stops and only <see cref="OnScroll"/> fires.
    /// </summary>
    public void SetPos(float x, float y, bool animated)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) throw new ArgumentException("Scroll positions must be finite numbers.");
        x = CanScrollX ? Math.Clamp(x, 0, MaxX) : 0;
        y = CanScrollY ? Math.Clamp(y, 0, MaxY) : 0;
        if (animated) AnimateTo(x, y, AnimationDuration);
        else
        {
            StopMotion();
            posX = x; posY = y;
            ShowAt(x, y);
        }
    }

    /// <summary>Scrolls to the top edge of the content.</summary>
    public void ScrollTop(bool animated = false) => SetPosY(0, animated);
    /// <summary>Scrolls to the bottom edge of the content.</summary>
    public void ScrollBottom(bool animated = false) => SetPosY(MaxY, animated);
    /// <summary>Scrolls to the left edge of the content.</summary>
    public void ScrollLeft(bool animated = false) => SetPosX(0, animated);
    /// <summary>Scrolls to the right edge of the content.</summary>
    public void ScrollRight(bool animated = false) => SetPosX(MaxX, animated);

    /// <summary>
    /// Scrolls the least needed to show a descendant of the owner (<paramref name="setFirst"/>: puts
    /// it at the top/left). In page mode the page holding the object's centre is shown.
    /// </summary>
    public void ScrollToView(GObject obj, bool animated = false, bool setFirst = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        owner.UpdateScrollContent();
        ScrollToView(RectInContent(obj), animated, setFirst);
    }

    /// <summary>As <see cref="ScrollToView(GObject, bool, bool)"/> for a rectangle in content space (root units).</summary>
    public void ScrollToView(SKRect rect, bool animated = false, bool setFirst = false)
    {
        float x = posX, y = posY;
        if (CanScrollX) x = AxisTarget(posX, rect.Left, rect.Width, ViewWidth, setFirst);
        if (CanScrollY) y = AxisTarget(posY, rect.Top, rect.Height, ViewHeight, setFirst);
        SetPos(x, y, animated);
    }

    private float AxisTarget(float pos, float start, float length, float view, bool setFirst)
    {
        if (PageMode && view > 0)
        {
            var page = MathF.Floor((start + Math.Min(length, view) / 2) / view);
            return Math.Max(0, page) * view;
        }
        if (setFirst) return start;
        if (start < pos || length >= view) return start;
        if (start + length > pos + view) return start + length - view;
        return pos;
    }

    /// <summary>Page index of the position in page mode (nearest page; 0 when the page size is 0).</summary>
    public int CurrentPageX
    {
        get => PageIndex(posX, PageWidth);
        set => SetCurrentPageX(value, false);
    }

    /// <summary>Vertical page index in page mode (nearest page); setting it jumps there.</summary>
    public int CurrentPageY
    {
        get => PageIndex(posY, PageHeight);
        set => SetCurrentPageY(value, false);
    }

    /// <summary>Number of pages along each axis (at least 1).</summary>
    public int PageCountX => PageCount(ContentWidth, PageWidth);
    /// <summary>Number of vertical pages (at least 1).</summary>
    public int PageCountY => PageCount(ContentHeight, PageHeight);

    /// <summary>Shows page <paramref name="page"/> (clamped), animated or at once.</summary>
    public void SetCurrentPageX(int page, bool animated) =>
        SetPosX(Math.Clamp(page, 0, PageCountX - 1) * PageWidth, animated);

    /// <summary>Shows vertical page <paramref name="page"/> (clamped), animated or at once.</summary>
    public void SetCurrentPageY(int page, bool animated) =>
        SetPosY(Math.Clamp(page, 0, PageCountY - 1) * PageHeight, animated);

    private static int PageIndex(float pos, float size) => size > 0 ? Math.Max(0, (int)MathF.Floor(pos / size + 0.5f)) : 0;

    private static int PageCount(float content, float size) =>
        size > 0 ? Math.Max(1, (int)MathF.Ceiling(content / size - 0.001f)) : 1;

    // Starts the pane's own animation from where the container is to (x, y); OnScrollEnd when it lands.
    private void AnimateTo(float x, float y, float duration, Ease ease = Ease.OutCubic)
    {
        StopMotion();
        posX = x; posY = y;
        if (x == curX && y == curY) return;
        if (!Stage.HasCurrent || duration <= 0)
        {
            ShowAt(x, y);
            RaiseScrollEnd();
            return;
        }
        var t = Stage.Current.Tweens.To(() => new Vector2(curX, curY), v => ShowAt(v.X, v.Y), new Vector2(x, y), duration)
            .SetEase(ease)
            .SetTarget(owner);
        t.OnComplete(() =>
        {
            if (motion != t) return;
            motion = null;
            RaiseScrollEnd();
        });
        motion = t;
    }

    // Stops the pane's own animation where it is (its OnScrollEnd never fires).
    private void StopMotion()
    {
        var t = motion;
        motion = null;
        if (t is { IsActive: true }) t.Kill();
    }
}
