namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Routine yield: like <see cref="WaitSeconds"/> but counts unscaled time
/// (<see cref="GameTime.UnscaledTime"/>), so it runs on while the time scale is 0.
/// </summary>
public sealed class WaitSecondsRealtime
{
    public WaitSecondsRealtime(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be finite and not negative.");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
