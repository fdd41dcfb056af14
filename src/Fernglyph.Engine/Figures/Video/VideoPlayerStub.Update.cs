using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Video;

public sealed partial class VideoPlayerStub
{
    /// <summary>Advances preparing and playback by <paramref name="dt"/> seconds and raises due events.</summary>
    public void Update(float dt)
    {
        if (!(dt >= 0) || float.IsInfinity(dt)) dt = 0;
        if (pendingError is { } error)
        {
            pendingError = null;
            Raise(ErrorReceived, error);
        }
        if (prepareCountdown > 0 && --prepareCountdown == 0)
        {
            prepareCountdown = -1;
            buffer ??= new VideoFrameBuffer(width, height);
            Render();
            IsPrepared = true;
            Raise(Prepared);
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
            return;
        }

        Time += dt * PlaybackSpeed;
        if (Time >= Length)
        {
            if (Loop)
            {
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
        if (sinceFrame >= FrameInterval || !IsPlaying)
        {
            sinceFrame %= FrameInterval;
            Render();
            Raise(FrameUpdated);
        }
    }

    private void Render()
    {
        if (buffer == null || clip == 0) return;
        var canvas = buffer.Surface.Canvas;
        try { backdrop.Draw(clip, canvas, width, height, Time); }
        catch (Exception ex) { Log.WarningOnce($"video-draw:{clip}", $"Video background {clip} failed to draw: {ex.Message}"); }
        canvas.Flush();
        FramesRendered++;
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
