using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Services.Milestones;

/// <summary>
/// Sends milestone events when a level count reaches a value of the core configuration's lists:
/// main levels within the first week (<c>Day7Event</c>), main levels at any time (<c>GrtLevelEvent</c>),
/// and all modes together within the first week (<c>Day7Event2</c>). Each match goes to the
/// report stream, the attribution service and the analytics service. Main thread.
/// </summary>
/// <remarks>
/// The first week is seconds 0 to 604799 after the first start. The level totals of the three modes
/// come from <see cref="MainTotal"/> (the game model), <see cref="JourneyTotal"/> and
/// <see cref="DailyTotal"/> (0 until the journey and daily models set them).
/// </remarks>
public sealed class DayNumEventModel
{
    public const long FirstWeekSeconds = 604800;

    private SDataOption<DayCountEventData>? option;

    /// <summary>Completed main levels (the current level minus 1), from the game model.</summary>
    public Func<int> MainTotal { get; set; } = () => GameMgr.ModelMgr?.Game?.GetAllCompleteLevel ?? 0;

    /// <summary>Completed journey levels over the whole run of the game.</summary>
    public Func<int> JourneyTotal { get; set; } = () => 0;

    /// <summary>Completed daily puzzles over the whole calendar.</summary>
    public Func<int> DailyTotal { get; set; } = () => 0;

    /// <summary>The milestone lists; defaults to the core configuration.</summary>
    public Func<GameCoreConfig?> Config { get; set; } = () => CoreDataMgr.Current?.GameCoreConfig;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Unix seconds of the first start; writing marks the record due at once.</summary>
    public long firstStartGameTime
    {
        get => option?.data.firstStartGameTime ?? 0;
        set
        {
            if (option == null) return;
            option.data.firstStartGameTime = value;
            option.SetDirty(true);
        }
    }
    #pragma warning restore IDE1006

    /// <summary>Takes the save record; a new player's first start becomes now.</summary>
    public void Init()
    {
        option = SaveMgr.GetOption<DayCountEventData>();
        if (firstStartGameTime == 0) firstStartGameTime = TimeUtils.LocalTimeStamp;
    }

    public void Release() { }

    /// <summary>A main level was won (called with the level just completed, before the level moves on).</summary>
    public void OnMainGameComplete(int levelId)
    {
        var config = Config();
        OnGameComplete(levelId, config?.Day7Event);
        OnGameCompleteNoTimeLimit(levelId, config?.GrtLevelEvent);
        OnGameComplete(levelId + DailyTotal() + JourneyTotal(), config?.Day7Event2);
    }

    /// <summary>A journey level was won (called with the lifetime journey total).</summary>
    public void OnJourneyGameComplete(int levelId) =>
        OnGameComplete(levelId + DailyTotal() + MainTotal(), Config()?.Day7Event2);

    /// <summary>A daily puzzle was won (called with the daily total plus one).</summary>
    public void OnDailyGameComplete(int levelId) =>
        OnGameComplete(levelId + MainTotal() + JourneyTotal(), Config()?.Day7Event2);

    /// <summary>True when the row's count equals <paramref name="levelId"/>; nothing calls it.</summary>
    public bool CheckConfig(int levelId, SeventhDayEventConfig? row) => row != null && row.levelId == levelId;

    /// <summary>Sends the first row of <paramref name="list"/> matching <paramref name="count"/>, within the first week only.</summary>
    public void OnGameComplete(int count, IReadOnlyList<SeventhDayEventConfig>? list)
    {
        if (TimeUtils.LocalTimeStamp - firstStartGameTime > FirstWeekSeconds - 1) return;
        OnGameCompleteNoTimeLimit(count, list);
    }

    /// <summary>Sends the first row of <paramref name="list"/> matching <paramref name="count"/>.</summary>
    public void OnGameCompleteNoTimeLimit(int count, IReadOnlyList<SeventhDayEventConfig>? list)
    {
        if (list == null) return;
        foreach (var row in list)
        {
            if (row == null || row.levelId != count) continue;
            if (!string.IsNullOrEmpty(row.key)) EventTrack(row.key);
            return;
        }
    }

    private static void EventTrack(string key)
    {
        ZelkoEventTrack.Track512Commit(key);
        ZelkoEventTrack.TrackAppsflyerEventCommit(key);
        ZelkoEventTrack.TrackQuarnEventCommit(key);
    }
}
