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

    /// <summary>Whether the content covers a local point (used for hit tests of the host).</summary>
    bool HitTest(SKPoint local);
}
