using Fernglyph.Engine.Figures.Video;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;
using SkiaSharp;

namespace Fernglyph.Game.Shell.Video;

/// <summary>
/// The background video players: the main one on screen and a second ("pre") one that opens the
/// next chapter's video while the main one plays; <see cref="SwapToPre"/> exchanges them.
/// </summary>
/// <remarks>Its per-frame step (phase 2) advances both players, main first, and runs their time-out checks.</remarks>
public sealed class VideoMgr : MgrBase
{
    private VideoMediaPlayer? videoMediaPlayer;
    private VideoMediaPlayer? preVideoMediaPlayer;

    /// <summary>The main player (null before <see cref="Init"/>).</summary>
    public VideoMediaPlayer? Main => videoMediaPlayer;

    /// <summary>The second player (null before <see cref="Init"/>).</summary>
    public VideoMediaPlayer? Pre => preVideoMediaPlayer;

    /// <summary>Makes the source of each player at <see cref="Init"/>; null: the built-in backgrounds.</summary>
    public static Func<IVideoSource>? SourceFactory { get; set; }

    public override void Init()
    {
        videoMediaPlayer = new VideoMediaPlayer();
        videoMediaPlayer.Init("VideoMediaPlayer", SourceFactory?.Invoke());
        preVideoMediaPlayer = new VideoMediaPlayer();
        preVideoMediaPlayer.Init("PreVideoMediaPlayer", SourceFactory?.Invoke());
    }

    public override void Update()
    {
        base.Update();
        var stage = GameMgr.Inst?.Stage;
        if (stage == null)
        {
            Tick(0f);
            return;
        }
        // Pictures come at the players' own pace and say when the next is due: their redraws leave
        // a still screen at rest between them.
        stage.BeginScheduledChange();
        try { Tick(stage.Time.DeltaTime); }
        finally { stage.EndScheduledChange(); }
        stage.WakeWithin(NextFrameIn);
    }

    /// <summary>Seconds until either player next draws a picture (infinity: none coming).</summary>
    public float NextFrameIn => Math.Min(videoMediaPlayer?.NextFrameIn ?? float.PositiveInfinity, preVideoMediaPlayer?.NextFrameIn ?? float.PositiveInfinity);

    /// <summary>Advances both players by <paramref name="dt"/> scaled seconds, main first.</summary>
    public void Tick(float dt)
    {
        videoMediaPlayer?.Tick(dt);
        preVideoMediaPlayer?.Tick(dt);
    }

    /// <summary>Opens video <paramref name="fileName"/> on the main player.</summary>
    public void LoadVideo(int index, string fileName) => videoMediaPlayer?.LoadVideo(GetVideoPath(index, fileName));

    /// <summary>Opens video <paramref name="fileName"/> on the second player.</summary>
    public void LoadPreVideo(int index, string fileName) => preVideoMediaPlayer?.LoadVideo(GetVideoPath(index, fileName));

    /// <summary>"Video/&lt;fileName&gt;.mp4", relative to the streaming-assets folder; an index below 1 is logged, the path still made.</summary>
    public static string GetVideoPath(int index, string? fileName)
    {
        if (index <= 0) WLog.Error($"[VideoDefine] GetVideoPath error {index} {fileName}");
        return VideoDefine.VideoFolder + "/" + string.Format(System.Globalization.CultureInfo.InvariantCulture, VideoDefine.VideoName, fileName);
    }

    /// <summary>The main player loads its video again when its last try failed; true when it does.</summary>
    public bool RetryFailed() => videoMediaPlayer?.RetryIfFailed() ?? false;

    public void Play() => videoMediaPlayer?.Play();

    public void Pause() => videoMediaPlayer?.Pause();

    public void Stop() => videoMediaPlayer?.Stop();

    /// <summary>The main player failed or has nothing pending (false before <see cref="Init"/>).</summary>
    public bool IsPrepared() => videoMediaPlayer?.IsPrepared() ?? false;

    /// <summary>The same for the second player when <paramref name="usePre"/>.</summary>
    public bool IsPrepared(bool usePre) => usePre ? preVideoMediaPlayer?.IsPrepared() ?? false : IsPrepared();

    /// <summary>The second player's picture when <paramref name="isChange"/>, else the main one's.</summary>
    public SKImage? GetCurrentTexture(bool isChange) => (isChange ? preVideoMediaPlayer : videoMediaPlayer)?.GetCurrentTexture();

    /// <summary>Whether that player's pictures are upside down; false without a player.</summary>
    public bool RequiresVerticalFlip(bool usePre) => (usePre ? preVideoMediaPlayer : videoMediaPlayer)?.RequiresVerticalFlip() ?? false;

    /// <summary>The second player becomes the main one and the main one the second.</summary>
    public void SwapToPre() => (videoMediaPlayer, preVideoMediaPlayer) = (preVideoMediaPlayer, videoMediaPlayer);
}
