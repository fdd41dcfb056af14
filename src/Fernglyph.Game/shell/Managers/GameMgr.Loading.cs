using Fernglyph.Game.Shell.Loading;
using Fernglyph.Game.Shell.Video;

namespace Fernglyph.Game.Shell.Managers;

// The loading screen and the background video in start-up: the screen made with the root, the start routine waiting for its bar.
public sealed partial class GameMgr
{
    private LoadingSLogic? loadingLogic;

    /// <summary>The background video players; null before the root made them.</summary>
    public static VideoMgr? VideoMgr { get; set; }

    /// <summary>The loading screen's logic, made while the root is created; null if it could not be made.</summary>
    public LoadingSLogic? LoadingLogic => loadingLogic;

    /// <summary>Shows the loading screen at once (the root's creation, after the UI packages are loaded).</summary>
    private void CreateLoadingLogic() => Guard("LoadingSLogic", () => loadingLogic = new LoadingSLogic(Stage));

    /// <summary>The start routine goes on once the loading bar reached its first stop (at once without a loading screen).</summary>
    private bool IsLoadingScreenWaiting => loadingLogic is { IsLoadEnd: false, IsDestroyed: false };

    /// <summary>The hand-over waits for the main background video (a failed one counts as ready).</summary>
    private static bool IsVideoPrepared => VideoMgr?.IsPrepared() ?? true;
}
