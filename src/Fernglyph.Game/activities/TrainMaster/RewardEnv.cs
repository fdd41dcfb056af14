using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>
/// What the weekly and daily reward models read of the game and where they pay: the language, the
/// A/B arms, the main level, the clocks, the coin and hint purses and the save of every record.
/// Tests replace any of them.
/// </summary>
public sealed class RewardEnv
{
    /// <summary>The live game.</summary>
    public static RewardEnv Live { get; } = new();

    public Func<bool> IsEnglish { get; init; } = LangMgr.IsEn;

    public Func<GameAbData?> Ab { get; init; } = static () => CoreDataMgr.Current?.gameAbData;

    /// <summary>The current main level (the next to play).</summary>
    public Func<int> Level { get; init; } = static () => GameMgr.ModelMgr?.Game?.levelId ?? 1;

    /// <summary>The highest device time seen, Unix seconds (the user model's clock).</summary>
    public Func<long> LocalTime { get; init; } = GameClock.Now;

    /// <summary>The device clock, Unix seconds.</summary>
    public Func<long> DeviceTime { get; init; } = static () => TimeUtils.LocalTimeStamp;

    public Action<int, string> AddCoin { get; init; } = static (n, source) => GameMgr.ModelMgr?.User?.AddCoin(n, source);

    public Action<int, string> AddHint { get; init; } = static (n, source) => GameMgr.ModelMgr?.Game?.AddHintNum(n, source);

    /// <summary>
    /// Writes every record and flushes: run right after a payout, so the purse and the record that
    /// says it was paid reach storage together and a crash cannot pay twice.
    /// </summary>
    public Action SaveAll { get; init; } = SaveMgr.SaveAllDataNow;

    /// <summary>Local midnight of the coming Monday after <paramref name="now"/> (a weekly cycle's end).</summary>
    public static long NextWeekEnd(long now) => TimeUtils.NextLocalMonday(now);

    /// <summary>The countdown text from <paramref name="now"/> to <paramref name="endTime"/>: real time left, not a wall-clock difference.</summary>
    public static string CloseTimeText(long now, long endTime) => TimeSpan.FromSeconds(endTime - now).ToActivityTime();
}
