
using Fernglyph.Game.Play.Levels;

namespace Fernglyph.Game.Services.Config;

/// <summary>
/// The core configuration "game_core_config": level lists that do not come from the level tables,
/// the English chapters, the milestone lists and the beach hunt's gem maps. Member names are the
/// JSON names; lists keep the JSON order. Read-only after loading.
/// </summary>
/// <remarks>
/// After <see cref="CoreConfigValidator"/> every list is present (possibly empty), so readers never
/// meet an absent list.
/// </remarks>
public sealed class GameCoreConfig
{
    public BasicConfig? Basic;
    public List<SectionConfig>? Chapter;
    public List<SeventhDayEventConfig>? Day7Event;
    public List<SeventhDayEventConfig>? Day7Event2;
    public List<SeventhDayEventConfig>? GrtLevelEvent;
    public List<GradeLevel>? Level_Reverse;
    public List<string>? AIName;
    public List<DailyGradeConfig>? DailyLevel;
    public List<VoyageGradeConfig>? JourneyLevel1;
    public List<VoyageGradeConfig>? JourneyLevel2_2;
    public List<VoyageGradeConfig>? JourneyLevel2;
    public List<StoreConfigItem>? Shop;
    public List<GradeLevel>? Level_D;
    public List<DailyGradeConfig>? Level_Classics;
    public List<DailyGradeConfig>? Level_Pattern;
    public List<BeachMapGemConfig>? BeachMapGemList;
    public List<GradeLevel>? Level_Low;
    public DailyWindowConfig? DailyWindow;

    public int GetConfigId() => Basic?.configId ?? 0;
    public int GetVersion() => Basic?.version ?? 0;
    public int GetMinVersion() => Basic?.minVersion ?? 0;
    public bool AllowCoverAll() => Basic?.coverAll == 1;

    /// <summary>
    /// Row <paramref name="dayIndex"/> (day of year minus 1) of a daily list; a list too short for
    /// that day gives its last row (logged once per list), an empty one null.
    /// </summary>
    public static DailyGradeConfig? DailyRow(List<DailyGradeConfig>? list, int dayIndex, string listName)
    {
        if (list == null || list.Count == 0)
        {
            Foundation.Logging.WLog.Error("GameCoreConfig", $": the daily list {listName} is empty; no puzzle for day {dayIndex + 1}.");
            return null;
        }
        if (dayIndex >= 0 && dayIndex < list.Count) return list[dayIndex];
        Engine.Runtime.Log.WarningOnce("core-daily-short:" + listName,
            $"GameCoreConfig: the daily list {listName} has {list.Count} rows, none for day {dayIndex + 1}; its last row is used.");
        return list[dayIndex < 0 ? 0 : list.Count - 1];
    }
}
