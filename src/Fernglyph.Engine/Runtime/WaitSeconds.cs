namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Routine yield: resume in the first frame by which <see cref="Seconds"/> of scaled time
/// (<see cref="GameTime.Time"/>) have passed since the yield; never the same frame.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be finite and not negative.");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
