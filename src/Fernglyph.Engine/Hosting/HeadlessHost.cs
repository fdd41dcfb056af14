using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Hosting;

/// <summary>
/// A host without a window for tests and tools: a fixed time step per frame, input scripted in
/// root units, frames captured to PNG on demand, a silent mixer, URLs recorded instead of opened,
/// and a throwaway data folder (deleted on dispose unless kept).
/// </summary>
public sealed partial class HeadlessHost : HostBase
{
    public const float DefaultStep = 1f / 60f;
    /// <summary>Frames <see cref="Run"/> allows when neither a quit nor a frame limit stops it.</summary>
    public const int RunSafetyLimit = 100_000;

    private readonly bool deleteDataDir;
    private readonly List<string> openedUrls = new();
    private SKSurface? frameSurface;
    private (int W, int H) frameSize;
    private readonly FrameComposer composer = new();

    /// <param name="windowWidth">Window pixels; with the default 1080 x 1920 one root unit is one pixel.</param>
    /// <param name="windowHeight">Window pixels.</param>
    /// <param name="fixedStep">Seconds each frame advances.</param>
    /// <param name="dataDir">Folder for user data; null makes a temporary one.</param>
    /// <param name="keepDataDir">Keep the temporary data folder after dispose (to inspect it).</param>
    public HeadlessHost(int windowWidth = 1080, int windowHeight = 1920, float fixedStep = DefaultStep,
        string? dataDir = null, bool keepDataDir = false)
        : base(new HostOptions { WindowWidth = windowWidth, WindowHeight = windowHeight, DataDir = dataDir },
            dataDir ?? MakeTempDataDir(), AudioMixer.CreateSilent(), new RecordingTextInput())
    {
        if (windowWidth <= 0 || windowHeight <= 0) throw new ArgumentException("Window size must be positive.", nameof(windowWidth));
        if (!(fixedStep > 0) || fixedStep > 1f) throw new ArgumentException("Fixed step must be in (0, 1] seconds.", nameof(fixedStep));
        FixedStep = fixedStep;
        deleteDataDir = dataDir == null && !keepDataDir;
        if (dataDir != null) Directory.CreateDirectory(dataDir);
        Stage.SetViewport(windowWidth, windowHeight);
    }

    /// <summary>Seconds each frame advances.</summary>
    public float FixedStep { get; }

    /// <summary>
    /// When true, every frame that needs a redraw is drawn to an offscreen window-sized surface
    /// (draw errors then show up in the log, and benchmarks measure real drawing). Off by default.
    /// </summary>
    public bool DrawFrames { get; set; }

    /// <summary>Addresses passed to <see cref="HostBase.OpenUrl"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Runs until the stage asks to quit or the frame limit; stops at <see cref="RunSafetyLimit"/>.</summary>
    public override void Run()
    {
        int cap = Options.FrameLimit ?? RunSafetyLimit;
        for (int i = 0; i < cap && !IsQuitting; i++) RunFrame(FixedStep);
        if (!IsQuitting && Options.FrameLimit == null) Log.Warning($"Headless run stopped after {cap} frames without a quit.");
    }

    /// <summary>Runs <paramref name="frames"/> frames (fewer if the stage quits).</summary>
    public void RunFrames(int frames)
    {
        if (frames < 0) throw new ArgumentException("Frame count cannot be negative.", nameof(frames));
        for (int i = 0; i < frames && !IsQuitting; i++) RunFrame(FixedStep);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before the first frame and after
    /// each). Returns false if it still fails after <paramref name="maxFrames"/> frames.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (maxFrames < 0) throw new ArgumentException("Frame limit cannot be negative.", nameof(maxFrames));
        if (condition()) return true;
        for (int i = 0; i < maxFrames && !IsQuitting; i++)
        {
            RunFrame(FixedStep);
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Changes the simulated window size in pixels (the stage refits on the spot).</summary>
    public void Resize(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) throw new ArgumentException("Window size must be positive.", nameof(windowWidth));
        Stage.SetViewport(windowWidth, windowHeight);
    }

    /// <summary>Whether an address handed over counts as opened (false stands for a desktop without a browser).</summary>
    public bool BrowserAvailable { get; set; } = true;

    protected override bool LaunchUrl(Uri uri)
    {
        openedUrls.Add(uri.AbsoluteUri);
        return BrowserAvailable;
    }

    protected override void DrawFrame()
    {
        if (!DrawFrames) return;
        int w = (int)Stage.WindowWidth, h = (int)Stage.WindowHeight;
        bool whole = false;
        if (frameSurface == null || frameSize != (w, h))
        {
            frameSurface?.Dispose();
            frameSurface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul));
            frameSize = (w, h);
            whole = true;
        }
        if (frameSurface == null) return;
        FramesDrawn++;
        var changed = composer.Compose(frameSurface, new SKSizeI(w, h), Stage, whole);
        LastChanged = changed;
        if (UploadFrames) Upload(frameSurface, changed);
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (!disposing) return;
        frameSurface?.Dispose();
        frameSurface = null;
        if (!deleteDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete the test data folder {DataDir}: {ex.Message}");
        }
    }

    private static string MakeTempDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "fernglyph-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
