#pragma warning disable RS0030 // the benchmark prints its figures on the console
using System.Diagnostics;
using System.Globalization;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Bench;

/// <summary>
/// Frame-time benchmark of the main-game-like scene on a CPU raster surface, at 1080 x 1920 and 540 x 960.
/// Usage: Fernglyph.Bench [--frames N] [--png DIR]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 300;
        string? pngDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var n) && n > 0) frames = n;
            else if (args[i] == "--png" && i + 1 < args.Length) pngDir = args[++i];
            else
            {
                Console.Error.WriteLine("usage: Fernglyph.Bench [--frames N] [--png DIR]");
                return 2;
            }
        }

        using var scene = new GameScene();
        Console.WriteLine($"render nodes: {Count(scene.Root)} nodes, {frames} frames per size");
        Action<int> animate = i =>
        {
            float s = 1f + 0.06f * MathF.Sin(i * 0.2f);
            scene.Cells[27].SetScale(s, s);
            if (i % 60 == 0) scene.CoinCount.Text = (1250 + i / 60).ToString("N0", CultureInfo.InvariantCulture);
        };
        var ok = true;
        ok &= Run("nodes", scene.Root, animate, 1080, 1920, frames, 8.0, pngDir);
        ok &= Run("nodes", scene.Root, animate, 540, 960, frames, 3.0, pngDir);

        // The same screen built from UI toolkit objects, stepping the stage's frame phases too.
        var ui = new ToolkitScene();
        Console.WriteLine($"toolkit objects: {Count(ui.Stage.Root)} nodes");
        Action<int> animateUi = i =>
        {
            float s = 1f + 0.06f * MathF.Sin(i * 0.2f);
            ui.Cells[27].SetScale(s, s);
            if (i % 60 == 0) ui.CoinCount.Text = (1250 + i / 60).ToString("N0", CultureInfo.InvariantCulture);
            ui.Stage.Step(1 / 60f);
        };
        ok &= Run("toolkit", ui.Stage.Root, animateUi, 1080, 1920, frames, 8.0, pngDir);
        ok &= Run("toolkit", ui.Stage.Root, animateUi, 540, 960, frames, 3.0, pngDir);
        Console.WriteLine($"resident memory: {ResidentMegabytes():0.0} MiB");
        return ok ? 0 : 1;
    }

    private static bool Run(string label, DisplayNode root, Action<int> animate, int width, int height, int frames, double targetMs, string? pngDir)
    {
        float scale = width / 1080f;
        var info = SkiaRenderer.FrameInfo(width, height);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        var baseMatrix = SKMatrix.CreateScale(scale, scale);
        var times = new double[frames];
        for (int i = 0; i < 30; i++) Frame(canvas, root, baseMatrix, animate, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Frame(canvas, root, baseMatrix, animate, i);
            surface.Flush();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Array.Sort(times);
        double median = times[frames / 2], p95 = times[Math.Min(frames - 1, (int)(frames * 0.95))];
        bool pass = median <= targetMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label} {width}x{height}: median {median:0.00} ms, p95 {p95:0.00} ms, min {times[0]:0.00} ms, " +
            $"alloc {allocated / (double)frames:0} B/frame (target median <= {targetMs} ms: {(pass ? "met" : "MISSED")})"));
        if (pngDir != null)
        {
            using var image = surface.Snapshot();
            SkiaRenderer.SavePng(image, Path.Combine(pngDir, $"bench-{label}-{width}x{height}.png"));
        }
        return pass;
    }

    /// <summary>One frame: the scene's own changes (a pulsing cell, a coin count now and then), then a full redraw.</summary>
    private static void Frame(SKCanvas canvas, DisplayNode root, SKMatrix baseMatrix, Action<int> animate, int i)
    {
        animate(i);
        canvas.Clear(SKColors.Black);
        SkiaRenderer.Draw(canvas, root, baseMatrix);
    }

    private static int Count(DisplayNode n)
    {
        int c = 1;
        foreach (var child in n.Children) c += Count(child);
        return c;
    }

    private static double ResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }
}
