using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// What a retained frame's walk gathered below a node whose subtree stood still (the covers its descendants
/// lay, those that cannot be redrawn in part exactly and those that watch for cover), so that a later walk
/// finding nothing marked changed there takes them as they were instead of visiting every descendant.
/// </summary>
internal sealed class SubtreeReplay
{
    public readonly List<(SKRectI Rect, int Index)> Opaque = new();
    public readonly List<SKRect> Inexact = new();
    public readonly List<DisplayNode> Watched = new();

    /// <summary>The frame that gathered (or last took) these, and the surface bounds it had.</summary>
    public RetainedFrame? Owner;
    public long Frame;
    public SKRectI Limit;

    public bool Holds(RetainedFrame owner, long frame, SKRectI limit) => ReferenceEquals(Owner, owner) && Frame == frame && Limit == limit;

    public void Clear()
    {
        Opaque.Clear();
        Inexact.Clear();
        Watched.Clear();
        Owner = null;
    }
}
