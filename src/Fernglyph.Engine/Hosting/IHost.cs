using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Hosting;

/// <summary>
/// Runs a <see cref="Stage"/>: pumps events into it, steps it once per frame and draws its root.
/// DesktopHost and HeadlessHost share the frame loop and differ in surface, event source and clock.
/// </summary>
public interface IHost : IDisposable
{
    Stage Stage { get; }
    /// <summary>Folder for the user's data (preferences, logs).</summary>
    string DataDir { get; }
    /// <summary>Runs frames until <see cref="Stage.RequestQuit"/> or the window closes.</summary>
    void Run();
}
