using System.Globalization;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Debug.Monitor;

/// <summary>
/// A small readout for testers, refreshed every frame: the process's resident memory, the managed
/// heap, the garbage collections per generation and the frame rate averaged over half a second.
/// </summary>
public sealed class MemoryMonitor : Component
{
    public const long MB = 1048576;
    public const int SortingOrder = 30000;
    public const float Margin = 8;

    #pragma warning disable IDE1006 // fields keep the names the game's design gives them
    /// <summary>Where the readout is written.</summary>
    public GTextField? displayText;
    #pragma warning restore IDE1006

    private readonly float updateInterval = 0.5f;
    private float accumulatedTime;
    private int framesCount;
    private float currentFPS;

    /// <summary>The last frame rate (0 until the first half second has passed).</summary>
    public float CurrentFPS => currentFPS;

    /// <summary>Where the figures come from; tests give fixed ones.</summary>
    public Func<MemoryFigures> Read { get; set; } = MemoryFigures.Now;

    /// <summary>A monitor on a scene object of its own, writing into a text at the top left of the UI root.</summary>
    public static MemoryMonitor? Attach()
    {
        if (!GRoot.HasInst || SceneRegistry.Current == null) return null;
        var text = new GTextField
        {
            Name = "MemoryMonitor",
            FontSize = 26,
            Color = new SkiaSharp.SKColor(0xff, 0xff, 0x60),
            StrokeWidth = 3,
            StrokeColor = new SkiaSharp.SKColor(0, 0, 0, 0xcc),
            Touchable = false,
            SortingOrder = SortingOrder,
            AutoSize = AutoSizeType.Both,
        };
        GRoot.Inst.AddChild(text);
        var monitor = new SceneObject("MemoryMonitor").AddComponent<MemoryMonitor>();
        monitor.displayText = text;
        return monitor;
    }

    protected override void Update(float dt) => Step(dt);

    /// <summary>One frame of <paramref name="dt"/> seconds; then the text is written again.</summary>
    public void Step(float dt)
    {
        accumulatedTime += dt;
        framesCount++;
        if (accumulatedTime >= updateInterval)
        {
            currentFPS = framesCount / accumulatedTime;
            accumulatedTime = 0;
            framesCount = 0;
        }
        if (displayText is not { IsDisposed: false } text) return;
        text.Text = Format(Read(), currentFPS);
        // Bottom left, clear of the screens' top bars and the panels' titles.
        if (text.Parent is { } parent) text.SetXY(Margin, parent.Height - text.Height - Margin);
    }

    /// <summary>The four lines of the readout; byte figures in whole megabytes, remainder dropped.</summary>
    public static string Format(MemoryFigures f, float fps) => string.Format(CultureInfo.InvariantCulture,
        "总内存: {0}MB\nGC堆内存: {1}MB\nGC次数: {2}/{3}/{4}\n帧率: {5:F1} FPS",
        f.ResidentBytes / MB, f.ManagedHeapBytes / MB, f.Gen0, f.Gen1, f.Gen2, fps);

    protected override void OnDestroy()
    {
        if (displayText is { IsDisposed: false } text) text.Dispose();
    }
}
