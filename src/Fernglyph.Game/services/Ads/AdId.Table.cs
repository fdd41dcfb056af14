/*
 * Holds the 19 ad placements behind static properties that all read one shared table. The first
 * read of any property, or of the full list, builds the whole table, and each placement creates
 * its ad object as it is built. Later reads return the same instances until a reset disposes the
 * ad objects and drops the table; the next read then builds a new set.
 */
namespace Fernglyph.Game.Services.Ads;

// The placement table, made on first use; tests can drop it and start again.
public sealed partial class AdId
{
    /// <summary>
    /// Null until the first placement is read and again after a reset; the reset tests it directly.
    /// </summary>
    private static Table? table;

    /// <summary>
    /// Reading this creates the table when there is none, so even AdId.banner alone brings all 19
    /// ad objects into being.
    /// </summary>
    private static Table T => table ??= new Table();

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>
    /// These are computed on each read rather than stored, so they follow a reset. An AdId kept
    /// from before one still carries its disposed ad object and is not the instance returned here.
    /// </summary>
    public static AdId banner => T.banner;
    public static AdId ji_moreCoins => T.ji_moreCoins;
    public static AdId fl_mainGameResult => T.fl_mainGameResult;
    public static AdId fl_dcResult => T.fl_dcResult;
    public static AdId fl_journeyResult => T.fl_journeyResult;
    public static AdId ji_mainGame => T.ji_mainGame;
    public static AdId ji_dailyReward => T.ji_dailyReward;
    public static AdId ji_mainResult => T.ji_mainResult;
    public static AdId ji_dc_resign => T.ji_dc_resign;
    public static AdId ji_dcGame => T.ji_dcGame;
    public static AdId ji_journeyGame => T.ji_journeyGame;
    public static AdId ji_dcGame_doubleReward => T.ji_dcGame_doubleReward;
    public static AdId ji_catEvent_doubleReward => T.ji_catEvent_doubleReward;
    public static AdId ji_mainResult_Skip3 => T.ji_mainResult_Skip3;
    public static AdId ji_mainResult_unlock => T.ji_mainResult_unlock;
    public static AdId ji_game_skiplevel => T.ji_game_skiplevel;
    public static AdId fl_endinggame => T.fl_endinggame;
    public static AdId fl_refreshgame => T.fl_refreshgame;
    public static AdId fl_startgame => T.fl_startgame;
    #pragma warning restore IDE1006

    /// <summary>Every placement in table order.</summary>
    public static IReadOnlyList<AdId> All => T.All;

    /// <summary>Disposes the ad objects and forgets the table (tests, a rebuilt game).</summary>
    public static void ResetForTests()
    {
        // Checks the field, not T, which would build 19 ad objects only to dispose them.
        if (table == null) return;
        foreach (var id in table.All) id.AdBase?.Dispose();
        table = null;
    }

    /// <summary>
    /// Placements are instance fields so that replacing one object renews them all together.
    /// </summary>
    private sealed class Table
    {
        #pragma warning disable IDE1006 // members keep the names the game's design gives them
        /// <summary>
        /// Field initializers run in textual order, so moving a line changes the order in which ad
        /// objects are created. The factory called sets the kind, and the string is the name sent
        /// out: "bn" here, not "banner".
        /// </summary>
        public readonly AdId banner = MakeBannerAd("bn");
        public readonly AdId ji_moreCoins = MakeRewardAd("ji_moreCoins");
        public readonly AdId fl_mainGameResult = MakeInterstitial("fl_mainGameResult");
        public readonly AdId fl_dcResult = MakeInterstitial("fl_dcResult");
        public readonly AdId fl_journeyResult = MakeInterstitial("fl_journeyResult");
        public readonly AdId ji_mainGame = MakeRewardAd("ji_mainGame");
        public readonly AdId ji_dailyReward = MakeRewardAd("ji_dailyReward");
        public readonly AdId ji_mainResult = MakeRewardAd("ji_mainResult");
        public readonly AdId ji_dc_resign = MakeRewardAd("ji_dc_resign");
        public readonly AdId ji_dcGame = MakeRewardAd("ji_dcGame");
        public readonly AdId ji_journeyGame = MakeRewardAd("ji_journeyGame");
        public readonly AdId ji_dcGame_doubleReward = MakeRewardAd("ji_dcGame_doubleReward");
        public readonly AdId ji_catEvent_doubleReward = MakeRewardAd("ji_catEvent_doubleReward");
        public readonly AdId ji_mainResult_Skip3 = MakeRewardAd("ji_mainResult_Skip3");
        public readonly AdId ji_mainResult_unlock = MakeRewardAd("ji_mainResult_unlock");
        public readonly AdId ji_game_skiplevel = MakeRewardAd("ji_game_skiplevel");
        public readonly AdId fl_endinggame = MakeInterstitial("fl_endinggame");
        public readonly AdId fl_refreshgame = MakeInterstitial("fl_refreshgame");
        public readonly AdId fl_startgame = MakeInterstitial("fl_startgame");
        #pragma warning restore IDE1006

        /// <summary>
        /// Written by hand in field order: a placement added above must be added here too, or a
        /// reset will not dispose its ad object. Each read builds a new list over the same
        /// instances.
        /// </summary>
        public IReadOnlyList<AdId> All =>
        [
            banner, ji_moreCoins, fl_mainGameResult, fl_dcResult, fl_journeyResult, ji_mainGame, ji_dailyReward,
            ji_mainResult, ji_dc_resign, ji_dcGame, ji_journeyGame, ji_dcGame_doubleReward, ji_catEvent_doubleReward,
            ji_mainResult_Skip3, ji_mainResult_unlock, ji_game_skiplevel, fl_endinggame, fl_refreshgame, fl_startgame,
        ];
    }
}
