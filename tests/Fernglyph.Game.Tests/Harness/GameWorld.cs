using Fernglyph.Engine.Hosting;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>
/// The whole game started headless on a data folder (a fresh temporary one unless given), with
/// the log recorded. Disposing stops the game and the host; the folder goes with the host unless
/// it was given.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public GameWorld(string? dataDir = null, string? language = "en", GameStartOptions? options = null)
    {
        Log = new Foundation.LogLines();
        Host = new HeadlessHost(dataDir: dataDir);
        Game = FernglyphGame.Start(Host, options ?? GameContentKit.Options(language));
    }

    public HeadlessHost Host { get; }
    public GameMgr Game { get; }
    public Foundation.LogLines Log { get; }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames until the first screen is open (or the start routine ended without one); false after the limit.</summary>
    public bool RunToFirstScreen(int maxFrames = 600) => Host.RunUntil(() => Game.FirstScreen != null, maxFrames);

    public void Dispose()
    {
        FernglyphGame.Stop();
        Host.Dispose();
        Log.Dispose();
    }
}
