namespace Fernglyph.Engine.Hosting;

/// <summary>
/// Start-up settings shared by both hosts. Sizes are window pixels at scale 1 before
/// <see cref="WindowScale"/> is applied.
/// </summary>
public sealed class HostOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    public const int DefaultFrameCap = 60;
    public const float MinScale = 0.25f;
    public const float MaxScale = 4f;

    /// <summary>User data folder; null means the platform default (see <see cref="DataDirectory"/>).</summary>
    public string? DataDir { get; init; }
    /// <summary>Multiplies the window size (not the design resolution).</summary>
    public float WindowScale { get; init; } = 1f;
    public bool Fullscreen { get; init; }
    /// <summary>Turns on debug and info logging.</summary>
    public bool Verbose { get; init; }
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;
    /// <summary>Upper bound on frames per second (the loop also waits for vsync).</summary>
    public int FrameCap { get; init; } = DefaultFrameCap;
    /// <summary>Tints the rectangles each frame redraws (a debug view of partial redraws).</summary>
    public bool ShowDirtyRects { get; init; }
    /// <summary>SDL render driver to use ("software", "opengl", ...); null picks the fastest upload on this machine.</summary>
    public string? RenderDriver { get; init; }
    /// <summary>When set, the host quits by itself after this many frames (smoke tests).</summary>
    public int? FrameLimit { get; init; }

    /// <summary>A copy with <see cref="DataDir"/> set to <paramref name="dataDir"/>.</summary>
    public HostOptions WithDataDir(string dataDir) => new()
    {
        DataDir = dataDir,
        WindowScale = WindowScale,
        Fullscreen = Fullscreen,
        Verbose = Verbose,
        WindowWidth = WindowWidth,
        WindowHeight = WindowHeight,
        FrameCap = FrameCap,
        FrameLimit = FrameLimit,
        ShowDirtyRects = ShowDirtyRects,
        RenderDriver = RenderDriver,
    };

    /// <summary>Window size in pixels after <see cref="WindowScale"/>, never below 64 x 64.</summary>
    public (int Width, int Height) ScaledWindowSize()
    {
        var s = float.IsFinite(WindowScale) ? Math.Clamp(WindowScale, MinScale, MaxScale) : 1f;
        return (Math.Max(64, (int)MathF.Round(WindowWidth * s)), Math.Max(64, (int)MathF.Round(WindowHeight * s)));
    }

    /// <summary>
    /// <paramref name="size"/> shrunk, keeping its aspect, to fit <paramref name="maxWidth"/> x
    /// <paramref name="maxHeight"/> (unchanged when it fits or the bounds are unknown, 0 or less).
    /// </summary>
    public static (int Width, int Height) FitWithin((int Width, int Height) size, int maxWidth, int maxHeight)
    {
        if (maxWidth <= 0 || maxHeight <= 0 || (size.Width <= maxWidth && size.Height <= maxHeight)) return size;
        float k = Math.Min(maxWidth / (float)size.Width, maxHeight / (float)size.Height);
        return (Math.Max(64, (int)MathF.Floor(size.Width * k)), Math.Max(64, (int)MathF.Floor(size.Height * k)));
    }

    /// <summary>Seconds per frame at <see cref="FrameCap"/> (a cap of 0 or less means 60).</summary>
    public double FrameInterval => 1.0 / (FrameCap > 0 ? FrameCap : DefaultFrameCap);
}
