using System.Globalization;
using System.Text;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Bench;

/// <summary>
/// The rectangles each drawn frame of a timed state redrew, with the frame's time: written as a text log (one line per
/// drawn frame) and as a picture of the last frame with every redrawn area tinted, stronger where
/// it was redrawn more often.
/// </summary>
internal sealed class DirtyLog
{
    private readonly StringBuilder text = new();
    private readonly List<SKRectI> rects = new();
    private int drawn;

    public void Add(int frame, DirtyRegion changed, double ms)
    {
        drawn++;
        text.Append(CultureInfo.InvariantCulture, $"frame {frame}: {ms:0.00} ms, {changed.Area} px");
        foreach (var r in changed.Rects)
        {
            rects.Add(r);
            text.Append(CultureInfo.InvariantCulture, $" [{r.Left},{r.Top} {r.Width}x{r.Height}]");
        }
        text.AppendLine();
    }

    public void Write(HeadlessHost host, string basePath)
    {
        File.WriteAllText(basePath + ".txt", $"{drawn} frames drawn\n" + text);
        using var frame = host.CopyWindowFrame();
        if (frame == null) return;
        using (var canvas = new SKCanvas(frame))
        {
            // Each redraw adds a little red, so areas redrawn every frame stand out from those redrawn once.
            byte alpha = (byte)Math.Clamp(2400 / Math.Max(1, drawn), 4, 160);
            using var fill = new SKPaint { Color = new SKColor(255, 0, 0, alpha) };
            using var edge = new SKPaint { Color = new SKColor(255, 0, 0, 200), IsStroke = true, StrokeWidth = 1 };
            foreach (var r in rects) canvas.DrawRect(r, fill);
            foreach (var r in rects.Distinct()) canvas.DrawRect(r, edge);
        }
        using var image = SKImage.FromBitmap(frame);
        SkiaRenderer.SavePng(image, basePath + ".png");
    }
}
