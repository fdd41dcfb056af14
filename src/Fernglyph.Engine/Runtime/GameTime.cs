namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Frame time. Advanced once per frame by the stage's frame step before anything else runs;
/// read anywhere on the main thread. Seconds throughout.
/// </summary>
public sealed class GameTime
{
    /// <summary>Frame deltas longer than this (a stall, a debugger) are clamped.</summary>
    public const float MaxDelta = 0.1f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Seconds since the previous frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Frames stepped since start.</summary>
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentException("Time scale must be zero or positive.", nameof(value));
            timeScale = value;
        }
    }

    internal void Advance(float realDt)
    {
        if (float.IsNaN(realDt) || realDt < 0) realDt = 0;
        realDt = Math.Min(realDt, MaxDelta);
        UnscaledDeltaTime = realDt;
        DeltaTime = realDt * timeScale;
        UnscaledTime += realDt;
        Time += DeltaTime;
        FrameCount++;
    }
}
