using System.Globalization;
using System.Text.RegularExpressions;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Video;

/// <summary>
/// A stand-in video player showing one of ten procedural animated backgrounds. The clip is
/// "1".."10", or any path ending in "&lt;n&gt;.mp4". The owner calls <see cref="Update"/> once per
/// frame; every event is raised from there, in the order prepare -> <see cref="Prepared"/> ->
/// play -> <see cref="Started"/> -> <see cref="FirstFrameReady"/>, so handlers can be attached
/// after the calls that lead to them.
/// </summary>
/// <remarks>
/// <see cref="Texture"/> is one image for the player's life whose pixels are redrawn in place at
/// 20 frames per second (enough for its slow sprites); <see cref="FrameUpdated"/> says when (a viewer redraws then) and
/// <see cref="ChangedArea"/> where: only the small moving sprites of a scene are repainted.
/// Pictures are rendered small and meant to be scaled up by the loader showing them.
/// </remarks>
public sealed partial class VideoPlayerStub : IVideoSource
{
    /// <summary>Updates between <see cref="Prepare"/> and <see cref="Prepared"/>.</summary>
    public const int PrepareFrames = 3;
    /// <summary>Seconds between redrawn pictures.</summary>
    public const float FrameInterval = 1f / 20f;
    /// <summary>Number of clips, named "1" to this.</summary>
    public const int ClipCount = 10;

    private static readonly Regex pathClip = new(@"(?:^|[^0-9])(\d+)\.mp4$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    private readonly int width, height;
    private readonly VideoBackdrop backdrop = new();
    private VideoFrameBuffer? buffer;
    private string? url;
    private int clip;
    private int prepareCountdown = -1;
    private bool playRequested;
    private bool startPending;
    private bool firstFrameSent;
    private string? pendingError;
    private float sinceFrame;
    private SKImage? still;
    private int stillClip;
    private List<SKRect> before = new(), now = new();
    private readonly DirtyRegion changed = new();
    private bool changeReported = true;

    /// <param name="width">Picture width in pixels (the internal render size).</param>
    /// <param name="height">Picture height in pixels.</param>
    public VideoPlayerStub(int width = 270, int height = 480)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096) throw new ArgumentException("Picture size must be 1..4096 pixels.");
        this.width = width;
        this.height = height;
    }

    /// <summary>Clip name or path; changing it stops the player and drops the prepared state.</summary>
    public string? Url
    {
        get => url;
        set
        {
            if (url == value) return;
            Stop();
            url = value;
            clip = ClipFromUrl(value);
        }
    }

    /// <summary>The clip number 1..10 the URL names, or 0 when it names none.</summary>
    public int Clip => clip;

    /// <summary>Seconds in a clip before it loops or ends.</summary>
    public float Length { get; } = 20f;

    public bool Loop { get; set; }
    public bool Muted { get; set; }

    /// <summary>Pictures come out upright; nothing needs flipping.</summary>
    public bool FlipVertically => false;

    public float PlaybackSpeed { get => field; set => field = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentException("Speed must be >= 0.", nameof(value)); } = 1f;

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPreparing => prepareCountdown > 0;

    // While a clip asked to play is preparing, each update brings its first picture nearer.
    public float NextFrameIn => IsPreparing && playRequested ? 0f
        : !IsPlaying || PlaybackSpeed <= 0 ? float.PositiveInfinity
        : startPending ? 0f : Math.Max(0f, FrameInterval - sinceFrame) / PlaybackSpeed;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    public int Width => width;
    public int Height => height;

    /// <summary>The picture (same image for the player's life; null until first prepared).</summary>
    public SKImage? Texture => buffer?.Image;

    /// <summary>The rectangles (picture pixels) repainted since the last <see cref="FrameUpdated"/> before it; the whole picture after a new clip.</summary>
    public IReadOnlyList<SKRectI> ChangedArea => changed.Rects;

    /// <summary>Pictures rendered so far.</summary>
    public long FramesRendered { get; private set; }

    public event Action? Prepared;
    /// <summary>Playback began (after <see cref="Play"/>, each time it starts or resumes).</summary>
    public event Action? Started;
    /// <summary>The first picture after preparing is in <see cref="Texture"/>.</summary>
    public event Action? FirstFrameReady;
    /// <summary>A new picture was drawn into <see cref="Texture"/>.</summary>
    public event Action? FrameUpdated;
    /// <summary>The clip reached its end (it loops on when <see cref="Loop"/>, else playback stops).</summary>
    public event Action? LoopPointReached;
    /// <summary>The clip cannot be played; the message says why.</summary>
    public event Action<string>? ErrorReceived;

    /// <summary>Starts preparing the clip; <see cref="Prepared"/> follows after <see cref="PrepareFrames"/> updates.</summary>
    public void Prepare()
    {
        if (IsPrepared || IsPreparing) return;
        if (clip == 0)
        {
            pendingError = url == null ? "No clip set." : $"Unknown clip '{url}'.";
            Log.Warning($"Video: {pendingError}");
            return;
        }
        prepareCountdown = PrepareFrames;
    }

    /// <summary>Plays (preparing first if needed).</summary>
    public void Play()
    {
        if (IsPlaying) return;
        playRequested = true;
        if (IsPrepared) Begin();
        else Prepare();
    }

    /// <summary>Holds the current picture; <see cref="Play"/> resumes.</summary>
    public void Pause()
    {
        IsPlaying = false;
        playRequested = false;
        startPending = false;
    }

    /// <summary>Stops, rewinds and drops the prepared state (the picture keeps its last frame).</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPrepared = false;
        playRequested = false;
        startPending = false;
        firstFrameSent = false;
        prepareCountdown = -1;
        Time = 0;
    }

    public void Dispose()
    {
        Stop();
        backdrop.Dispose();
        still?.Dispose();
        still = null;
        buffer?.Dispose();
        buffer = null;
    }

    internal static int ClipFromUrl(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return 0;
        var s = value.Trim();
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            var m = pathClip.Match(s);
            if (!m.Success || !int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out n)) return 0;
        }
        return n is >= 1 and <= ClipCount ? n : 0;
    }

    private void Begin()
    {
        IsPlaying = true;
        startPending = true;
    }
}
