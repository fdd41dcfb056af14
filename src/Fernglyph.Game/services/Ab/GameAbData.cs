namespace Fernglyph.Game.Services.Ab;

/// <summary>
/// The A/B switches: one public integer per remote key, named exactly like the key and filled in
/// declaration order (a test arm is on at 1; every key but <see cref="level_streak_test_1"/>
/// defaults to 2, which leaves its test off), plus fixed switches that no longer depend on remote
/// configuration. The getters of the fixed switches live in GameAbData.Fixed.cs.
/// </summary>
/// <remarks>
/// A new record holds the defaults; the core-data manager fills a fresh record on every
/// remote-configuration report and replaces the current one, so readers always go through it.
/// </remarks>
public sealed partial class GameAbData
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int adjoe_low = 2;
    public int adjoe_ad_1 = 2;
    public int level_content_6 = 2;
    public int unique_all = 2;
    public int reverse_control_aplD7 = 2;
    public int banner_control_aplD7 = 2;
    public int push_intent_1 = 2;
    public int event_BeachTreasure_2 = 2;
    public int level_test_2 = 2;
    public int adjoe_unlock_video_2 = 2;
    public int adjoe_skip_gamelevel_2 = 2;
    public int event_train_test_1 = 2;
    public int push1_Cancel_1 = 2;
    public int game_push_1 = 2;
    public int event_idleCat = 2;
    public int combo_upgrade_test_1 = 2;
    public int event_gift_test_1 = 2;
    public int gameresult_ad_test_1 = 2;
    public int maingame_level_test_1 = 2;
    public int level_streak_test_1 = -1;
    public int entering_game_page = 2;
    public int level_Interval_test_1 = 2;
    public int event_koi = 2;
    public int event_unlockForeshow = 2;
    public int exclude_orgaic_1 = 2;
    #pragma warning restore IDE1006

    /// <summary>Interstitial interval 0 s.</summary>
    public bool IsNoFullAdTimeInterval => adjoe_low == 1;
    /// <summary>The ad-gated level unlock, skip and navigation interstitials.</summary>
    public bool IsAdjoe_ad_1 => adjoe_ad_1 == 1;
    /// <summary>The full-screen-intent test.</summary>
    public bool IsPushIntent => push_intent_1 == 1;
    public bool IsOpenBeachHunt => event_BeachTreasure_2 == 1;
    /// <summary>The low-level replacement of early main levels.</summary>
    public bool IsTestLowLevel => level_test_2 == 1;
    /// <summary>The second set of video-unlock levels.</summary>
    public bool IsAdjoe_unlock_video_2 => adjoe_unlock_video_2 == 1;
    /// <summary>The in-game skip button.</summary>
    public bool IsAdjoe_skip_gamelevel_2 => adjoe_skip_gamelevel_2 == 1;
    public bool IsOpenTrain => event_train_test_1 == 1;
    /// <summary>Notifications are not shown while the game is in front.</summary>
    public bool IsOpenPushCancel1 => push1_Cancel_1 == 1;
    /// <summary>Notifications repeat every 14 days.</summary>
    public bool IsOpenGamePush1 => game_push_1 == 1;
    public bool IsOpenIdleCat => event_idleCat == 1;
    public bool IsOpenComboUpgradeTest1 => combo_upgrade_test_1 == 1;
    public bool IsOpenGiftTest1 => event_gift_test_1 == 1;
    public bool IsOpenGameResultAdTest1 => gameresult_ad_test_1 == 1;
    public bool IsOpenMainGameLevelTest1 => maingame_level_test_1 == 1;
    public bool IsOpenRewardStreakTest1 => level_streak_test_1 == 1;
    public bool IsOpenRewardStreakTest2 => level_streak_test_1 == 2;
    /// <summary>The first entry goes straight into the game.</summary>
    public bool IsOpenEnterGamePageTest => entering_game_page == 1;
    public bool IsOpenLevelIntervalTest1 => level_Interval_test_1 == 1;
    public bool IsOpenKoi => event_koi == 1;
    public bool IsOpenUnlockForeShow => event_unlockForeshow == 1;
    public bool IsSpecUser => exclude_orgaic_1 == 1;
}
