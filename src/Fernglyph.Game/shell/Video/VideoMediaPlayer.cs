using Fernglyph.Engine.Figures.Video;
using Fernglyph.Game.Foundation.Logging;
using SkiaSharp;

namespace Fernglyph.Game.Shell.Video;

/// <summary>
/// One muted, looping background video player with its load state and a still picture for when
/// the video fails or takes longer than <see cref="ErrorTime"/>. A failed player shows the still
/// picture until it is asked to load again: each ask is one new try, and a try that fails is logged once.
/// </summary>
/// <remarks>The owner calls <see cref="Tick"/> once per frame (phase 2): it advances the player, whose events arrive from there, then checks the time-out.</remarks>
public sealed partial class VideoMediaPlayer
{
    /// <summary>Seconds a video may spend loading or preparing before the player fails.</summary>
    public const float ErrorTime = 10f;

    /// <summary>The still picture after a failure: this image of "PublicUI".</summary>
    public const string ErrorImageName = "loadingBg";

    private IVideoSource? player;
    private string? path;
    private SKImage? errorTexture;
    private Action? prepareCallback;
    private Action? errorCallback;
    private VideoState videoState;
    private bool init;
    private bool isError;
    private float prepareTime;
    private float readyTime;

    /// <summary>The name given at <see cref="Init"/> (used in log lines).</summary>
    public string Name { get; private set; } = "";

    public VideoState State => videoState;

    /// <summary>True once the last try failed (error event or time-out), until the next load.</summary>
    public bool IsError => isError;

    /// <summary>The clip number the player opened last (0: none).</summary>
    public int Clip => player?.Clip ?? 0;

    /// <summary>Seconds between looks at <see cref="Covered"/> while the picture is hidden.</summary>
    public const float CoveredPoll = 0.25f;

    /// <summary>
    /// Whether everything showing the picture is hidden under an opaque screen; while it says so the playing
    /// video neither decodes nor advances, and goes on from the picture it stood at once uncovered.
    /// </summary>
    public Func<bool>? Covered { get; set; }

    /// <summary>Seconds until the player next draws a picture (infinity: none coming).</summary>
    public float NextFrameIn => !init || isError || player == null ? float.PositiveInfinity
        : Paused ? Math.Max(player.NextFrameIn, CoveredPoll) : player.NextFrameIn;

    // Loading and preparing go on under a cover: only a playing video waits.
    private bool Paused => videoState == VideoState.None && Covered?.Invoke() == true;

    /// <summary>True while the underlying player runs.</summary>
    public bool IsPlaying => player?.IsPlaying ?? false;

    /// <summary>Makes the underlying player (<paramref name="source"/>, or the built-in backgrounds): muted, looping, not opened, not playing; state <see cref="VideoState.None"/>.</summary>
    public void Init(string name, IVideoSource? source = null)
    {
        Name = name ?? "";
        player?.Dispose();
        player = source ?? new VideoPlayerStub();
        player.Muted = true;
        player.Loop = true;
        player.Prepared += OnReadyToPlay;
        player.FirstFrameReady += OnFirstFrameReady;
        player.ErrorReceived += OnError;
        videoState = VideoState.None;
        isError = false;
        path = null;
        init = true;
    }

    /// <summary>Opens <paramref name="path"/> (relative to the streaming-assets folder) without playing; after a failure this is a new try.</summary>
    public void LoadVideo(string path)
    {
        if (player == null) return;
        this.path = path;
        if (isError)
        {
            WLog.Info($"[VideoMgr] {Name} tries {path} again");
            isError = false;
            // Whatever the failed try left prepared or pending starts over.
            player.Stop();
        }
        if (videoState != VideoState.Loading)
        {
            prepareTime = 0;
            readyTime = 0;
        }
        videoState = VideoState.Loading;
        player.Url = path;
        player.Prepare();
    }

    /// <summary>Loads the last video again when the last try failed; false (nothing done) otherwise.</summary>
    public bool RetryIfFailed()
    {
        if (!isError || path == null) return false;
        LoadVideo(path);
        return true;
    }

    /// <summary>Plays now when nothing is pending, else once the video is ready.</summary>
    public void Play()
    {
        if (isError || player == null) return;
        if (videoState == VideoState.None)
        {
            player.Play();
            return;
        }
        WLog.Info("[VideoMgr] Play is not Prepared");
        prepareCallback = () => player?.Play();
    }

    public void Pause()
    {
        if (!isError) player?.Pause();
    }

    public void Stop()
    {
        if (!isError) player?.Stop();
    }

    /// <summary>True when the player failed or has nothing pending.</summary>
    public bool IsPrepared() => isError || videoState == VideoState.None;

    /// <summary>The still picture after a failure, else the video's picture (null before it has one).</summary>
    public SKImage? GetCurrentTexture() => isError ? errorTexture : player?.Texture;

    /// <summary>Whether the pictures are upside down; false without a player.</summary>
    public bool RequiresVerticalFlip() => player?.FlipVertically ?? false;

    /// <summary>Raised after new pixels were drawn into <see cref="GetCurrentTexture"/>'s picture.</summary>
    public event Action? FrameUpdated
    {
        add { if (player != null) player.FrameUpdated += value; }
        remove { if (player != null) player.FrameUpdated -= value; }
    }

    /// <summary>Where the last new picture differs from the one before (picture pixels); empty without a player.</summary>
    public IReadOnlyList<SKRectI> ChangedArea => player?.ChangedArea ?? Array.Empty<SKRectI>();

    public void AddErrorCallback(Action callback) => errorCallback += callback;

    public void RemoveErrorCallback(Action callback) => errorCallback -= callback;

    /// <summary>Advances the player by <paramref name="dt"/> scaled seconds, then checks the time-out.</summary>
    public void Tick(float dt)
    {
        if (!init || player == null) return;
        if (!Paused) player.Update(dt);
        CheckTimeOut(dt);
    }

    /// <summary>The time-out check alone (also for a player held in loading).</summary>
    internal void CheckTimeOut(float dt)
    {
        if (!init || isError) return;
        switch (videoState)
        {
            case VideoState.Loading:
                readyTime = 0;
                prepareTime += dt;
                break;
            case VideoState.Prepare:
                readyTime += dt;
                break;
        }
        if (readyTime > ErrorTime || prepareTime > ErrorTime)
        {
            WLog.Error($"[VideoMgr] timeOut ready {readyTime} prepare {prepareTime} errorTime {ErrorTime}");
            ErrorTexture();
        }
    }
}
