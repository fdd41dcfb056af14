using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// What a node needs to draw its own content: the canvas (already transformed to the node's
/// local space), the alpha multiplied down the tree and whether a grey filter applies.
/// </summary>
public readonly struct DrawContext
{
    public DrawContext(SKCanvas canvas, float alpha, bool grayed, SKMatrix world)
    {
        Canvas = canvas;
        Alpha = alpha;
        Grayed = grayed;
        World = world;
    }

    public SKCanvas Canvas { get; }
    public float Alpha { get; }
    public bool Grayed { get; }
    /// <summary>Local-to-root matrix of the node being drawn (before the output scale).</summary>
    public SKMatrix World { get; }

    /// <summary>The pixels under <see cref="Canvas"/> when it draws straight onto a frame's own (else none).</summary>
    internal CanvasPixels Pixels { get; init; }
}
