using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// Scrolls the children of a component inside its box. The owner's <see cref="GComponent.Container"/>
/// becomes a moving node below a private clipping frame the size of the owner. Positions are in
/// root units of the owner's local space: (0, 0) shows the content's top-left corner.
/// </summary>
/// <remarks>
/// <see cref="PosX"/>/<see cref="PosY"/> are where the pane is going: an animated scroll sets them
/// to its destination at once while the container (<see cref="ContainerX"/>/<see cref="ContainerY"/>)
/// moves there on the tween engine (phase 3, the owner as target). Without animation both agree.
/// Dragging (phase 1) and its inertia live in ScrollPane.Touch.cs, animation and pages in
/// ScrollPane.Motion.cs. Create it with <see cref="GComponent.SetupScroll"/>.
/// </remarks>
public sealed partial class ScrollPane
{
    private readonly GComponent owner;
    private readonly DisplayNode frame;
    private readonly DisplayNode container;
    private ScrollType scrollType;
    private float posX, posY;   // destination; may leave [0, max] only while bouncing
    private float curX, curY;   // where the container is now
    private float contentWidth, contentHeight;
    private EventListener? onScroll, onScrollEnd;

    internal ScrollPane(GComponent owner, ScrollType type)
    {
        this.owner = owner;
        scrollType = type;
        frame = new DisplayNode { Name = "ScrollFrame", ClipChildren = true };
        frame.SetSize(owner.Width, owner.Height);
        container = new DisplayNode { Name = "ScrollContainer" };
        frame.AddChild(container);
        owner.DisplayObject.AddChild(frame);
        owner.AdoptScrollContainer(container);
    }

    /// <summary>The component whose children scroll.</summary>
    public GComponent Owner => owner;

    /// <summary>The axes the content moves along; changing it resets the other axis to 0.</summary>
    public ScrollType ScrollType
    {
        get => scrollType;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentException($"Unknown scroll type {(int)value}.", nameof(value));
            if (scrollType == value) return;
            scrollType = value;
            SetPos(posX, posY, false);
        }
    }

    /// <summary>Whether dragging on the owner scrolls it (read at touch begin).</summary>
    public bool TouchEffect { get; set; } = true;

    /// <summary>Lets a drag pull the content past its ends with resistance; it springs back on release.</summary>
    public bool Bounce { get; set; } = true;

    /// <summary>Lets the content glide on after a flick, slowing down (not in page mode, which snaps).</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Snaps to whole pages (<see cref="PageWidth"/> x <see cref="PageHeight"/>) when a drag ends.</summary>
    public bool PageMode { get; set; }

    /// <summary>Seconds an animated scroll (SetPos..., ScrollToView, page change) takes.</summary>
    public float AnimationDuration { get; set; } = 0.5f;

    /// <summary>Size of the visible area in root units (the owner's size).</summary>
    public float ViewWidth => owner.Width;
    /// <summary>Height of the visible area in root units.</summary>
    public float ViewHeight => owner.Height;

    /// <summary>Page size in page mode: the view size.</summary>
    public float PageWidth => ViewWidth;
    /// <summary>Page height in page mode: the view height.</summary>
    public float PageHeight => ViewHeight;

    /// <summary>Size of the scrolled content: the owner's children bounds, or what a list laid out.</summary>
    public float ContentWidth { get { owner.UpdateScrollContent(); return contentWidth; } }
    /// <summary>Height of the scrolled content in root units.</summary>
    public float ContentHeight { get { owner.UpdateScrollContent(); return contentHeight; } }

    /// <summary>Largest position on each axis (0 when the content fits or the axis does not scroll).</summary>
    public float MaxX => CanScrollX ? Math.Max(0, ContentWidth - ViewWidth) : 0;
    /// <summary>Largest vertical position (0 when the content fits or the pane scrolls horizontally).</summary>
    public float MaxY => CanScrollY ? Math.Max(0, ContentHeight - ViewHeight) : 0;

    private bool CanScrollX => scrollType != ScrollType.Vertical;
    private bool CanScrollY => scrollType != ScrollType.Horizontal;

    /// <summary>Horizontal position (destination when animating); setting it clamps and stops any scroll animation.</summary>
    public float PosX { get => posX; set => SetPosX(value, false); }

    /// <summary>Vertical position (destination when animating); setting it clamps and stops any scroll animation. Tweenable.</summary>
    public float PosY { get => posY; set => SetPosY(value, false); }

    /// <summary>Position as a fraction of <see cref="MaxX"/> (0 when nothing can scroll).</summary>
    public float PercX { get => MaxX > 0 ? posX / MaxX : 0; set => SetPosX(Math.Clamp(value, 0, 1) * MaxX, false); }
    /// <summary>Position as a fraction of <see cref="MaxY"/> (0 when nothing can scroll).</summary>
    public float PercY { get => MaxY > 0 ? posY / MaxY : 0; set => SetPosY(Math.Clamp(value, 0, 1) * MaxY, false); }

    /// <summary>The moving container's position in the owner (the negative of the shown position).</summary>
    public float ContainerX => container.X;
    /// <summary>The moving container's y in the owner: -PosY once any animation has landed.</summary>
    public float ContainerY => container.Y;

    /// <summary>Raised after every change of the shown position (drag, animation, setter). Data: none.</summary>
    public EventListener OnScroll => onScroll ??= new EventListener(owner, "scroll");

    /// <summary>Raised once when motion stops: after a drag release, its inertia or snap, or an animated scroll.</summary>
    public EventListener OnScrollEnd => onScrollEnd ??= new EventListener(owner, "scrollEnd");

    /// <summary>Internal notice before <see cref="OnScroll"/> (virtual lists recycle items here).</summary>
    internal event Action? Scrolled;

    /// <summary>Whether a rectangle of the content (container space) overlaps the shown area.</summary>
    public bool IsRectInView(SKRect rect) =>
        rect.Right > curX && rect.Left < curX + ViewWidth && rect.Bottom > curY && rect.Top < curY + ViewHeight;

    /// <summary>Whether any part of a descendant of the owner is in the shown area.</summary>
    public bool IsChildInView(GObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return IsRectInView(RectInContent(obj));
    }

    /// <summary>The shown area in container space (x, y = the shown position).</summary>
    internal SKRect ViewRect => new(curX, curY, curX + ViewWidth, curY + ViewHeight);

    /// <summary>Sets the content size a list laid out; positions past the new end are pulled back.</summary>
    internal void SetContentSize(float w, float h)
    {
        w = Math.Max(0, w); h = Math.Max(0, h);
        if (w == contentWidth && h == contentHeight) return;
        contentWidth = w;
        contentHeight = h;
        Reclamp();
    }

    /// <summary>Follows a resize of the owner: the frame takes the new size; pages keep their index.</summary>
    internal void HandleOwnerResized()
    {
        // The frame still has the old size: the page index is taken from it.
        int pageX = PageIndex(posX, frame.Width), pageY = PageIndex(posY, frame.Height);
        frame.SetSize(owner.Width, owner.Height);
        if (PageMode && !IsAnimating && !IsDragging) SetPos(pageX * PageWidth, pageY * PageHeight, false);
        else Reclamp();
    }

    // Pulls positions back inside [0, max] unless a drag or an animation is deciding them.
    private void Reclamp()
    {
        if (IsDragging || IsAnimating) return;
        float x = Math.Clamp(posX, 0, MaxX), y = Math.Clamp(posY, 0, MaxY);
        if (x != posX || y != posY || x != curX || y != curY)
        {
            posX = x; posY = y;
            ShowAt(x, y);
        }
    }

    // The one place the container moves.
    private void ShowAt(float x, float y)
    {
        if (x == curX && y == curY) return;
        curX = x; curY = y;
        container.SetPosition(-x, -y);
        try { Scrolled?.Invoke(); }
        catch (Exception ex) { Log.Error($"Scroll refresh of {owner} failed: {ex}"); }
        onScroll?.Call();
    }

    private void RaiseScrollEnd() => onScrollEnd?.Call();

    // A descendant's box in container space.
    private SKRect RectInContent(GObject obj)
    {
        var a = container.WorldToLocal(ToSk(obj.LocalToRoot(0, 0)));
        var b = container.WorldToLocal(ToSk(obj.LocalToRoot(obj.Width, obj.Height)));
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    private static SKPoint ToSk(System.Numerics.Vector2 v) => new(v.X, v.Y);

    /// <summary>Owner, type and position, for logs.</summary>
    public override string ToString() => $"ScrollPane({owner}, {scrollType}, pos {posX:0.#},{posY:0.#})";
}
