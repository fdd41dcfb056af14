using System.Runtime.CompilerServices;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Figures;

/// <summary>Log capture, raster surfaces and figure builders shared by the figure tests.</summary>
internal static class FigureTestKit
{
    /// <summary>Runs <paramref name="act"/> and returns the log lines containing <paramref name="filter"/>.</summary>
    public static List<(LogLevel Level, string Message)> CaptureLog(string filter, Action act)
    {
        var lines = new List<(LogLevel, string)>();
        void OnWritten(LogLevel level, string message)
        {
            if (message.Contains(filter, StringComparison.Ordinal)) lines.Add((level, message));
        }
        Log.Written += OnWritten;
        try { act(); }
        finally { Log.Written -= OnWritten; }
        return lines;
    }

    /// <summary>The repository's content/figures folder, found from this source file (build output may live elsewhere).</summary>
    public static string ContentFigures([CallerFilePath] string source = "")
    {
        for (var dir = Path.GetDirectoryName(source); dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Fernglyph.sln"))) return Path.Combine(dir, "content", "figures");
        throw new DirectoryNotFoundException("Repository root not found above " + source);
    }

    /// <summary>A figure of the game's content by name.</summary>
    public static FigureDef ContentDef(string name)
    {
        var lib = new FigureLibrary();
        lib.LoadDirectory(ContentFigures());
        return lib.GetDef(name);
    }

    /// <summary>A transparent raster with <paramref name="draw"/> drawn on it under <paramref name="m"/>.</summary>
    public static SKBitmap Render(int width, int height, SKMatrix m, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        c.SetMatrix(m);
        draw(c);
        return bmp;
    }

    /// <summary>How many figure files (every *.json not named effects*) the content folder has.</summary>
    /// <summary>The first painted pixel lying wholly outside <paramref name="device"/>, or null (a pixel is inside when any of it is).</summary>
    public static SKPointI? PaintedOutside(SKBitmap bmp, SKRect device)
    {
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                if (bmp.GetPixel(x, y).Alpha == 0) continue;
                if (x + 1 > device.Left && x < device.Right && y + 1 > device.Top && y < device.Bottom) continue;
                return new SKPointI(x, y);
            }
        return null;
    }

    public static int FigureFiles() => Directory.GetFiles(ContentFigures(), "*.json").Count(f => !IsEffects(f));

    /// <summary>How many effect files (effects*.json) the content folder has.</summary>
    public static int EffectFiles() => Directory.GetFiles(ContentFigures(), "*.json").Count(IsEffects);

    private static bool IsEffects(string path) => Path.GetFileName(path).StartsWith("effects", StringComparison.OrdinalIgnoreCase);

    /// <summary>A unique asset name, so once-only log keys from other tests never hide ours.</summary>
    public static string Unique(string stem) => $"{stem}_{Guid.NewGuid():N}";

    public static FigureDef Def(string rig, string? name = null, params FigureAnimation[] anims) => new(name ?? Unique(rig), rig)
    {
        Width = 100,
        Height = 100,
        Animations = FigureAnimation.Table(anims),
    };

    /// <summary>Draws onto a transparent raster and returns how many pixels are not transparent.</summary>
    public static int CountPainted(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return CountOpaque(bitmap);
    }

    public static int CountOpaque(SKBitmap bitmap)
    {
        int n = 0;
        var pixels = bitmap.Pixels;
        foreach (var p in pixels) if (p.Alpha > 8) n++;
        return n;
    }

    /// <summary>Steps a figure in frames of <paramref name="dt"/> seconds for <paramref name="seconds"/>.</summary>
    public static void Run(SkeletonFigure f, float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) f.Update(dt);
    }
}
