using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// Content passing every call on to another, so a test can host it twice and compare: with
/// <paramref name="clearsBands"/> false its host clears every band before it is drawn, with
/// <paramref name="loops"/> false its host renders every band of a loop instead of copying kept frames back.
/// </summary>
internal sealed class ForwardedContent(INativeContent inner, bool clearsBands = true, bool loops = true) : INativeContent
{
    public bool Update(float dt) => inner.Update(dt);
    public void Draw(in DrawContext ctx) => inner.Draw(ctx);
    public void DrawKept(in DrawContext ctx)
    {
        KeptBands.Add(ctx.Canvas.DeviceClipBounds);
        inner.DrawKept(ctx);
    }

    /// <summary>The device pixels each band of the kept picture was drawn in.</summary>
    public List<SKRectI> KeptBands { get; } = new();

    public SKRect Bounds => inner.Bounds;
    public bool KeepsPicture => inner.KeepsPicture;
    public float PictureAlpha => inner.PictureAlpha;
    public bool PictureKept => inner.PictureKept;
    public float NextChangeIn => inner.NextChangeIn;
    public bool ClearsKeptBands => clearsBands && inner.ClearsKeptBands;
    public int LoopFrame => loops ? inner.LoopFrame : -1;
    public long LoopVersion => inner.LoopVersion;
    public object? LoopLook => loops ? inner.LoopLook : null;
    public IReadOnlyList<SKRect>? ChangedParts => inner.ChangedParts;
    public IReadOnlyList<SKRect>? RedrawParts => inner.RedrawParts;
    public SKRect OpaqueBounds => inner.OpaqueBounds;
    public bool HitTest(SKPoint local) => inner.HitTest(local);
}
