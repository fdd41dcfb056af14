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
    private string? _path;
    private SKImage? _errorTexture;
    private Action? _prepareCallback;
    private Action? _errorCallback;
    private VideoState _videoState;
    private bool _init;
    private bool _isError;
    private float _prepareTime;
    private float _readyTime;

    /// <summary>The name given at <see cref="Init"/> (used in log lines).</summary>
    public string Name { get; private set; } = "";

    public VideoState State => _videoState;

    /// <summary>True once the last try failed (error event or time-out), until the next load.</summary>
    public bool IsError => _isError;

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
    public float NextFrameIn => !_init || _isError || player == null ? float.PositiveInfinity
        : Paused ? Math.Max(player.NextFrameIn, CoveredPoll) : player.NextFrameIn;

    // Loading and preparing go on under a cover: only a playing video waits.
    private bool Paused => _videoState == VideoState.None && Covered?.Invoke() == true;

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
        _videoState = VideoState.None;
        _isError = false;
        _path = null;
        _init = true;
    }

    /// <summary>Opens <paramref name="path"/> (relative to the streaming-assets folder) without playing; after a failure this is a new try.</summary>
    public void LoadVideo(string path)
    {
        if (player == null) return;
        _path = path;
        if (_isError)
        {
            WLog.Info($"[VideoMgr] {Name} tries {path} again");
            _isError = false;
            // Whatever the failed try left prepared or pending starts over.
            player.Stop();
        }
        if (_videoState != VideoState.Loading)
        {
            _prepareTime = 0;
            _readyTime = 0;
        }
        _videoState = VideoState.Loading;
        player.Url = path;
        player.Prepare();
    }

    /// <summary>Loads the last video again when the last try failed; false (nothing done) otherwise.</summary>
    public bool RetryIfFailed()
    {
        if (!_isError || _path == null) return false;
        LoadVideo(_path);
        return true;
    }

    /// <summary>Plays now when nothing is pending, else once the video is ready.</summary>
    public void Play()
    {
        if (_isError || player == null) return;
        if (_videoState == VideoState.None)
        {
            player.Play();
            return;
        }
        WLog.Info("[VideoMgr] Play is not Prepared");
        _prepareCallback = () => player?.Play();
    }

    public void Pause()
    {
        if (!_isError) player?.Pause();
    }

    public void Stop()
    {
        if (!_isError) player?.Stop();
    }

    /// <summary>True when the player failed or has nothing pending.</summary>
    public bool IsPrepared() => _isError || _videoState == VideoState.None;

    /// <summary>The still picture after a failure, else the video's picture (null before it has one).</summary>
    public SKImage? GetCurrentTexture() => _isError ? _errorTexture : player?.Texture;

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

    public void AddErrorCallback(Action callback) => _errorCallback += callback;

    public void RemoveErrorCallback(Action callback) => _errorCallback -= callback;

    /// <summary>Advances the player by <paramref name="dt"/> scaled seconds, then checks the time-out.</summary>
    public void Tick(float dt)
    {
        if (!_init || player == null) return;
        if (!Paused) player.Update(dt);
        CheckTimeOut(dt);
    }

    /// <summary>The time-out check alone (also for a player held in loading).</summary>
    internal void CheckTimeOut(float dt)
    {
        if (!_init || _isError) return;
        switch (_videoState)
        {
            case VideoState.Loading:
                _readyTime = 0;
                _prepareTime += dt;
                break;
            case VideoState.Prepare:
                _readyTime += dt;
                break;
        }
        if (_readyTime > ErrorTime || _prepareTime > ErrorTime)
        {
            WLog.Error($"[VideoMgr] timeOut ready {_readyTime} prepare {_prepareTime} errorTime {ErrorTime}");
            ErrorTexture();
        }
    }
}
