#pragma warning disable RS0030 // the one place that reads the system clock
namespace Fernglyph.Engine.Runtime;

/// <summary>The system's wall clock, for stamps and schedules outside the frame clock (<see cref="GameTime"/>).</summary>
public static class WallClock
{
    /// <summary>The current UTC time of the system clock.</summary>
    public static DateTime UtcNow => DateTime.UtcNow;
}
