/*
 * Runs the player one step per call to Update: it delivers a waiting error, counts down
 * preparation, announces the start, then moves the clock and redraws when a picture is due.
 * Handlers run inside these steps and may call Play, Pause or Stop, so state is set before each
 * event and read again after it. Render repairs the picture in the shared buffer, using the cached
 * still from EnsureStill and the sprite rectangles of the last and current pictures.
 */
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Video;

public sealed partial class VideoPlayerStub
{
    /// <summary>Advances preparing and playback by <paramref name="dt"/> seconds and raises due events.</summary>
    public void Update(float dt)
    {
        // The negated test also catches NaN, which fails every comparison.
        if (!(dt >= 0) || float.IsInfinity(dt)) dt = 0;
        if (pendingError is { } error)
        {
            // Cleared before raising, so an error queued by the handler itself survives until the
            // next update.
            pendingError = null;
            Raise(ErrorReceived, error);
        }
        // Prepare sets 3, so the third update reaches 0 and renders; -1 then marks the countdown
        // as idle.
        if (prepareCountdown > 0 && --prepareCountdown == 0)
        {
            prepareCountdown = -1;
            buffer ??= new VideoFrameBuffer(width, height);
            Render();
            IsPrepared = true;
            Raise(Prepared);
            // A Prepared handler may already have called Play or Stop, hence the fresh checks.
            if (playRequested && IsPrepared && !IsPlaying) Begin();
        }
        if (!IsPlaying) return;

        if (startPending)
        {
            startPending = false;
            Raise(Started);
            if (!firstFrameSent && IsPlaying)
            {
                firstFrameSent = true;
                Render();
                Raise(FirstFrameReady);
            }
            // The starting update leaves Time alone, so playback begins exactly at the picture
            // just shown.
            return;
        }

        Time += dt * PlaybackSpeed;
        if (Time >= Length)
        {
            if (Loop)
            {
                // Keeps the overshoot: 20.03 s becomes 0.03 s.
                Time %= Length;
            }
            else
            {
                Time = Length;
                IsPlaying = false;
                playRequested = false;
            }
            Raise(LoopPointReached);
        }
        sinceFrame += dt;
        // A clip that has just ended is drawn at once, so its last picture matches Time = Length.
        if (sinceFrame >= FrameInterval || !IsPlaying)
        {
            // Carries the remainder: 0.06 s leaves 0.01 s towards the next picture.
            sinceFrame %= FrameInterval;
            Render();
            changeReported = true;
            Raise(FrameUpdated);
        }
    }

    // Repaints what moved since the last picture: the still layers and the sprites inside the old and
    // new sprite rectangles. The first picture of a clip is painted whole.
    private void Render()
    {
        if (buffer == null || clip == 0) return;
        var canvas = buffer.Surface.Canvas;
        try
        {
            bool whole = EnsureStill();
            (before, now) = (now, before);
            now.Clear();
            backdrop.MeasureMoving(clip, width, height, Time, now);
            // What viewers were not told of yet stays in the area (the prepared and first pictures raise no FrameUpdated).
            if (changeReported) changed.Clear();
            changeReported = false;
            var limit = new SKRectI(0, 0, width, height);
            if (whole) changed.Add(limit);
            else
            {
                foreach (var r in before) changed.Add(r, limit);
                foreach (var r in now) changed.Add(r, limit);
            }
            foreach (var r in changed.Rects)
            {
                canvas.Save();
                canvas.ClipRect(r);
                // The still covers the old sprites before the new ones are blended on top.
                canvas.DrawImage(still!, 0, 0, SKSamplingOptions.Default);
                backdrop.DrawMoving(clip, canvas, width, height, Time);
                canvas.Restore();
            }
        }
        catch (Exception ex) { Log.WarningOnce($"video-draw:{clip}", $"Video background {clip} failed to draw: {ex.Message}"); }
        canvas.Flush();
        FramesRendered++;
    }

    // The clip's still picture, painted once per clip; true when it was (re)made.
    private bool EnsureStill()
    {
        if (still != null && stillClip == clip) return false;
        still?.Dispose();
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Cannot create the video's still surface.");
        backdrop.DrawStill(clip, surface.Canvas, width, height);
        still = surface.Snapshot();
        stillClip = clip;
        // Rectangles of the previous clip mean nothing here; the caller repaints everything.
        now.Clear();
        return true;
    }

    private void Raise(Action? handler)
    {
        try { handler?.Invoke(); }
        catch (Exception ex) { Log.Error($"Video event handler failed: {ex}"); }
    }

    private void Raise(Action<string>? handler, string message)
    {
        try { handler?.Invoke(message); }
        catch (Exception ex) { Log.Error($"Video error handler failed: {ex}"); }
    }
}
