using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Content drawn by code inside a host node (figures, effects, video pictures). Coordinates are
/// the host node's local space; (0, 0) is the host's top-left.
/// </summary>
public interface INativeContent
{
    /// <summary>Advances animation by scaled seconds. Returns true when it changed and needs a redraw.</summary>
    bool Update(float dt);

    /// <summary>Draws in the host node's local space; called in the draw phase.</summary>
    void Draw(in DrawContext ctx);

    /// <summary>
    /// Local rectangle holding everything <see cref="Draw"/> paints, used to redraw only what changed;
    /// <see cref="DisplayNode.Unbounded"/> (the default) when the content cannot tell.
    /// </summary>
    SKRect Bounds => DisplayNode.Unbounded;

    /// <summary>
    /// True when <see cref="Draw"/> paints the same picture until <see cref="Update"/> reports a change
    /// (and <see cref="Bounds"/> holds all of it): the host then keeps the picture as a raster at device
    /// resolution and copies it, drawing the content again only after a change.
    /// </summary>
    bool KeepsPicture => false;

    /// <summary>
    /// Opacity of the whole picture that <see cref="Draw"/> applies itself (content faded as one). A host that
    /// keeps the picture draws it with <see cref="DrawKept"/>, without this opacity, and applies it as it copies
    /// the picture, so a change of it alone (<see cref="PictureKept"/>) does not draw the picture again.
    /// </summary>
    float PictureAlpha => 1f;

    /// <summary>True when the last <see cref="Update"/> that reported a change changed <see cref="PictureAlpha"/> alone.</summary>
    bool PictureKept => false;

    /// <summary>
    /// Seconds of update time until the content next changes by itself, when until then it changes only
    /// at times it foresees (a figure's ambient steps); negative (the default) when it may change on any
    /// update. Read between updates: a host then treats its next change as one that comes on schedule.
    /// </summary>
    float NextChangeIn => -1f;

    /// <summary>Draws like <see cref="Draw"/> but without <see cref="PictureAlpha"/>, into a picture the host keeps.</summary>
    void DrawKept(in DrawContext ctx) => Draw(ctx);

    /// <summary>
    /// True when <see cref="DrawKept"/> writes every pixel under the canvas's clip itself, clearing what it
    /// does not paint: the host then leaves the band's old pixels for it instead of clearing them first.
    /// </summary>
    bool ClearsKeptBands => false;

    /// <summary>
    /// Local rectangles that hold every pixel the last <see cref="Update"/> that reported a change
    /// changed (old and new places); null or empty when the whole picture may have changed.
    /// Read right after that update.
    /// </summary>
    IReadOnlyList<SKRect>? ChangedParts => null;

    /// <summary>
    /// Boxes holding <see cref="ChangedParts"/> in which a kept picture is drawn again instead of them (a clip
    /// through anti-aliased edges shifts them, so content redraws fixed boxes there while naming the smaller
    /// parts that changed on screen); null (the default) when the changed parts are drawn again.
    /// </summary>
    IReadOnlyList<SKRect>? RedrawParts => null;

    /// <summary>
    /// Local rectangle every pixel of which the last <see cref="Draw"/> painted fully opaque at full host
    /// alpha (what is drawn under it never shows there); empty (the default) when none or it cannot tell.
    /// </summary>
    SKRect OpaqueBounds => SKRect.Empty;

    /// <summary>
    /// Which frame of a loop the picture shows since the last <see cref="Update"/> that reported a change,
    /// when the picture is a function of that frame alone until <see cref="LoopVersion"/> changes: a host that
    /// keeps the picture may keep the pixels it drew for each frame and copy them back when the frame comes
    /// round again. Negative (the default) when the picture is not such a loop.
    /// </summary>
    int LoopFrame => -1;

    /// <summary>Changes whenever something other than <see cref="LoopFrame"/> changed the picture (pixels kept per frame then go).</summary>
    long LoopVersion => 0;

    /// <summary>
    /// A value equal for all content whose loop frames draw the same picture (same kind, animation and colours),
    /// so hosts placing them alike share the pixels kept per frame; null (the default) when the content keeps
    /// its own, for one <see cref="LoopVersion"/>.
    /// </summary>
    object? LoopLook => null;

    /// <summary>
    /// Called by the host as it draws the content on a frame whose <see cref="Update"/> reported no change:
    /// something else changed over it. Content drawn straight may keep its picture while that goes on, so
    /// the host copies the part under the change instead of drawing the content whole.
    /// </summary>
    void RedrawnUnchanged() { }

    /// <summary>Whether the content covers a local point (used for hit tests of the host).</summary>
    bool HitTest(SKPoint local);
}
