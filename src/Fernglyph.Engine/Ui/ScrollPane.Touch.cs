using System.Numerics;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Ui;

// Drag to scroll (phase 1, from the root's touch dispatch), then inertia, page snap or spring-back.
public sealed partial class ScrollPane
{
    private const float velocityWindow = 0.1f;     // seconds of samples the release speed is read from
    private const float inertiaTime = 0.3f;        // glide distance = release speed x this
    private const float minInertiaSpeed = 60f;     // root units per second
    private const float flickSpeed = 400f;         // page mode: faster than this turns the page
    private const float settleDuration = 0.3f;     // snap and spring-back, seconds
    private const float bounceResistance = 0.5f;   // share of the finger's travel applied past an end

    private readonly List<(double time, float x, float y)> samples = new();
    private bool touchActive, dragging, yielded, endPending;
    private Vector2 downPoint, lastPoint;

    /// <summary>True while a finger drag is moving the content.</summary>
    public bool IsDragging => dragging;

    /// <summary>Touch begin on the owner or a descendant: capture the touch and stop any motion.</summary>
    internal void HandleTouchBegin(EventContext ctx)
    {
        touchActive = false;
        dragging = false;
        if (!TouchEffect) return;
        var p = owner.RootToLocal(ctx.InputX, ctx.InputY);
        if (float.IsNaN(p.X) || float.IsNaN(p.Y)) return;
        ctx.CaptureTouch();
        if (IsAnimating)
        {
            // A tap that stops moving content does not click what is under it.
            StopMotion();
            posX = curX; posY = curY;
            endPending = true;
            owner.Root?.CancelClick();
        }
        touchActive = true;
        yielded = false;
        downPoint = lastPoint = p;
        samples.Clear();
    }

    internal void HandleTouchMove(EventContext ctx)
    {
        if (!touchActive) return;
        var p = owner.RootToLocal(ctx.InputX, ctx.InputY);
        if (float.IsNaN(p.X) || float.IsNaN(p.Y)) return;
        if (!dragging)
        {
            if (yielded || !PassedThreshold(p - downPoint)) return;
            if (AncestorIsDragging()) { yielded = true; return; }
            dragging = true;
            YieldAncestors();
            owner.Root?.CancelClick();
            lastPoint = p;
            Sample();
            return;
        }
        var delta = p - lastPoint;
        lastPoint = p;
        float x = CanScrollX ? DragAxis(curX, delta.X, MaxX, ViewWidth) : 0;
        float y = CanScrollY ? DragAxis(curY, delta.Y, MaxY, ViewHeight) : 0;
        posX = x; posY = y;
        ShowAt(x, y);
        Sample();
    }

    internal void HandleTouchEnd(EventContext ctx)
    {
        if (!touchActive) return;
        touchActive = false;
        if (!dragging)
        {
            if (endPending) Settle(Vector2.Zero);
            return;
        }
        dragging = false;
        Settle(ReleaseVelocity());
    }

    /// <summary>The owner left the stage mid-touch: drop the drag and settle inside the content at once.</summary>
    internal void HandleOwnerLeftStage()
    {
        if (!touchActive && !dragging) return;
        touchActive = dragging = false;
        endPending = false;
        SetPos(posX, posY, false);
    }

    private bool PassedThreshold(Vector2 d)
    {
        var t = owner.SettingsInEffect.ClickDragThreshold;
        var canMove = scrollType switch
        {
            ScrollType.Vertical => MathF.Abs(d.Y) >= t && (Bounce || MaxY > 0),
            ScrollType.Horizontal => MathF.Abs(d.X) >= t && (Bounce || MaxX > 0),
            _ => d.Length() >= t && (Bounce || MaxX > 0 || MaxY > 0),
        };
        return canMove;
    }

    // The finger moved by delta: content follows it, with resistance past an end when bouncing.
    private float DragAxis(float cur, float delta, float max, float view)
    {
        var next = cur - delta;
        if (!Bounce) return Math.Clamp(next, 0, max);
        var outward = (next < 0 && delta > 0) || (next > max && delta < 0);
        if (outward) next = cur - delta * bounceResistance;
        var limit = view * 0.5f;
        return Math.Clamp(next, -limit, max + limit);
    }

    // Where the content goes after the finger lets go: page snap, spring-back or inertia.
    private void Settle(Vector2 velocity)
    {
        endPending = false;
        float x = curX, y = curY, duration = settleDuration;
        if (PageMode)
        {
            if (CanScrollX) x = SnapToPage(curX, velocity.X, PageWidth, MaxX);
            if (CanScrollY) y = SnapToPage(curY, velocity.Y, PageHeight, MaxY);
        }
        else
        {
            bool outside = curX < 0 || curX > MaxX || curY < 0 || curY > MaxY;
            if (!outside && Inertia && velocity.Length() >= minInertiaSpeed)
            {
                x = Math.Clamp(curX + velocity.X * inertiaTime, 0, MaxX);
                y = Math.Clamp(curY + velocity.Y * inertiaTime, 0, MaxY);
                // Out-cubic starts at 3 x distance / duration: match the finger's speed.
                var dist = new Vector2(x - curX, y - curY).Length();
                duration = Math.Clamp(3 * dist / velocity.Length(), 0.05f, 3 * inertiaTime);
            }
            else
            {
                x = Math.Clamp(curX, 0, MaxX);
                y = Math.Clamp(curY, 0, MaxY);
            }
        }
        if (x == curX && y == curY)
        {
            posX = x; posY = y;
            RaiseScrollEnd();
            return;
        }
        AnimateTo(x, y, duration);
    }

    private static float SnapToPage(float pos, float speed, float page, float max)
    {
        if (page <= 0) return Math.Clamp(pos, 0, max);
        var f = pos / page;
        var index = speed >= flickSpeed ? MathF.Ceiling(f) : speed <= -flickSpeed ? MathF.Floor(f) : MathF.Round(f);
        return Math.Clamp(index * page, 0, max);
    }

    private void Sample()
    {
        var now = Stage.HasCurrent ? Stage.Current.Time.UnscaledTime : 0;
        samples.Add((now, curX, curY));
        while (samples.Count > 2 && now - samples[0].time > velocityWindow) samples.RemoveAt(0);
    }

    // Content speed (root units per second, in position terms) over the last samples; 0 if the finger rested.
    private Vector2 ReleaseVelocity()
    {
        if (samples.Count < 2 || !Stage.HasCurrent) return Vector2.Zero;
        var now = Stage.Current.Time.UnscaledTime;
        var last = samples[^1];
        if (now - last.time > velocityWindow) return Vector2.Zero;
        var first = samples[0];
        var dt = (float)(last.time - first.time);
        if (dt <= 0) return Vector2.Zero;
        return new Vector2((last.x - first.x) / dt, (last.y - first.y) / dt);
    }

    private bool AncestorIsDragging()
    {
        for (var o = owner.LogicalParent; o != null; o = o.LogicalParent)
            if (o is GComponent { ScrollPane.IsDragging: true }) return true;
        return false;
    }

    // The innermost pane that starts dragging owns this touch; outer panes wait for the next one.
    private void YieldAncestors()
    {
        for (var o = owner.LogicalParent; o != null; o = o.LogicalParent)
            if (o is GComponent { ScrollPane: { } pane } && !pane.dragging) pane.yielded = true;
    }
}
