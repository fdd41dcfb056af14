using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Services.IntegralWall;

/// <summary>
/// The rules of the ad-gated levels (English only): chosen levels lock the next one until a rewarded
/// video (<c>adjoe_ad_1</c>, a second set under <c>adjoe_unlock_video_2</c>), other result screens
/// offer a skip of three levels, the game screen a skip button (<c>adjoe_skip_gamelevel_2</c> with
/// <c>adjoe_ad_1</c>), and navigation buttons show an interstitial first. All off by default.
/// </summary>
public static class IntegralWallHandler
{
    /// <summary>Completed levels whose next level is locked under <c>adjoe_ad_1</c>.</summary>
    public static readonly IReadOnlyList<int> Levels = new[] { 5, 19, 29, 39, 49, 59, 69, 79, 89, 99 };

    /// <summary>The same under <c>adjoe_unlock_video_2</c>.</summary>
    public static readonly IReadOnlyList<int> Levels2 = new[] { 14, 24, 34, 44, 54, 64, 74, 84, 94 };

    /// <summary>Levels a result-screen skip moves on.</summary>
    public const int SkipCount = 3;

    private static GameAbData Ab => CoreDataMgr.Current?.GameAbData ?? new GameAbData();

    private static GameModel? Game => GameMgr.ModelMgr?.Game;

    private static IntegralWallModle? Model => IntegralWallModle.Current;

    public static bool IsOpen => Ab.IsAdjoe_ad_1 && LangMgr.IsEn();

    public static bool IsOpen2 => Ab.IsAdjoe_unlock_video_2 && LangMgr.IsEn();

    /// <summary>Completing <paramref name="level"/> locks the next level until a video is watched.</summary>
    public static bool IsVideoUnlockLevel(int level) => (IsOpen && Levels.Contains(level)) || (IsOpen2 && Levels2.Contains(level));

    public static bool IsVideoSkipLevel() => IsOpen;

    /// <summary>The home screen's question: the next level waits for an unlock video.</summary>
    public static bool IsNextLevelLock() => IsOpen && Game?.IsLockNextLevel == true;

    public static void OnUnlockLevel()
    {
        if (Game is { } game) game.IsLockNextLevel = false;
    }

    /// <summary>Makes <paramref name="level"/> the current main level (saved at once); levels past the last table replay in the level model.</summary>
    public static void OnSkipLevel(long level) => Game?.SetLevel((int)Math.Clamp(level, 1, int.MaxValue));

    /// <summary>A skip was bought (reads true only while the gate is open); the game screen reads and clears it.</summary>
    public static bool HasSkipLevel
    {
        get => IsOpen && Game?.HasSkipLevel == true;
        set
        {
            if (Game is { } game) game.HasSkipLevel = value;
        }
    }

    /// <summary>With the gate open, an interstitial under the ad manager's rules and then <paramref name="callback"/>; else the callback at once.</summary>
    public static void TryShowFullAd(AdId adId, Action? callback, string viewFrom)
    {
        if (IsOpen) AdManager.ShowFullADAny(adId, callback, PanelType.GetEventString(viewFrom));
        else callback?.Invoke();
    }

    public static bool IsShowSkipLevelInGame() => IsOpen && Ab.IsAdjoe_skip_gamelevel_2;

    public static int GetSkipLevelInGameRunTime() => IntegralWallModle.RunSeconds;

    /// <summary>The first opening of a level restarts the countdown at 15; every opening clears the cooling time.</summary>
    public static void OnGameStart()
    {
        if (Model is not { } model) return;
        if (Game?.IsFirstOpenLevel == true) model.TimeDowm = IntegralWallModle.RunSeconds;
        model.NextRefreshTime = 0;
    }

    public static void CheckRefreshSkipLevelInGame()
    {
        if (IsShowSkipLevelInGame()) Model?.CheckRefresh();
    }

    public static void SetSkipLevelInGameNextRefreshTime()
    {
        if (IsShowSkipLevelInGame()) Model?.SetNextRefreshTime();
    }
}
