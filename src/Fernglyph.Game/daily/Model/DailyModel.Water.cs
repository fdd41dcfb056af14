using System.Globalization;

namespace Fernglyph.Game.Daily.Model;

// Water by month, plant levels and the collection of grown plants.
public sealed partial class DailyModel
{
    /// <summary>The selected month's water as last shown to the player; the bar animates from it.</summary>
    public int SelectMonthLastWater { get; set; }

    /// <summary>Months whose plant has sprouted, newest first.</summary>
    public List<CollectionInfo> CollectionInfos { get; } = new();

    private static string WaterKey(int year, int month) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", year, month);

    /// <summary>The water of a month: its days' stage water and its additional water; 0 for a month without day entries.</summary>
    public int GetWaterCount(int year, int month) => GetWaterCount(year, month, singleStage: !IsOpenDc2);

    private int GetWaterCount(int year, int month, bool singleStage)
    {
        var days = GetOneMonthData(year, month);
        if (days == null || days.Count == 0) return 0;
        int sum = 0;
        foreach (var s in days.Values)
            sum += singleStage ? (s >= RecordState.One ? 1 : 0) : s switch { RecordState.One => 1, RecordState.Two => 3, RecordState.Three => 6, _ => 0 };
        return sum + GetAdditionalWater(year, month);
    }

    /// <summary>The water of the stage that <paramref name="state"/> records.</summary>
    public static int GetRewardWater(RecordState state) => state switch
    {
        RecordState.One => 1,
        RecordState.Two => 2,
        RecordState.Three => 3,
        _ => 0,
    };

    public int GetAdditionalWater(int year, int month) => Data.additionalWater.GetValueOrDefault(WaterKey(year, month));

    public void AddAdditionalWater(int year, int month, int addNum)
    {
        AddWater(year, month, addNum);
        SaveGame();
    }

    private void AddWater(int year, int month, int addNum)
    {
        string key = WaterKey(year, month);
        Data.additionalWater[key] = Data.additionalWater.GetValueOrDefault(key) + addNum;
    }

    public void AddSelectMonthWater(int addNum) => AddAdditionalWater(SelectYear, SelectMonth, addNum);

    public int GetSelectMonthWater() => GetAdditionalWater(SelectYear, SelectMonth);

    /// <summary>-1 before the first threshold, else the last threshold reached (0 to 3).</summary>
    public int GetPlantLevel(int year, int month) => LevelOf(GetWaterCount(year, month), DailyDefine.PlantLevelNeed(IsOpenDc2));

    public int GetPlantLevelByShowCount(int year, int month) =>
        GetIsSelectMonth(year, month) ? LevelOf(SelectMonthLastWater, DailyDefine.PlantLevelNeed(IsOpenDc2)) : GetPlantLevel(year, month);

    private static int LevelOf(int water, int[] need)
    {
        for (int i = 0; i < need.Length; i++)
            if (water < need[i]) return i - 1;
        return need.Length - 1;
    }

    public void SyncShowWaterNum() => SelectMonthLastWater = GetWaterCount(SelectYear, SelectMonth);

    public int[] GetPlantProgress() => IsOpenDc2 ? DailyDefine.PlantProgress2 : DailyDefine.PlantProgress1;

    /// <summary>Rebuilds the collection from the current month back to the first month of the run.</summary>
    public void GenerateCollectionCount()
    {
        CollectionInfos.Clear();
        if (CurYear == 0 || CurMonth == 0) return;
        var begin = DailyDefine.BeginTime;
        for (var m = new DateTime(CurYear, CurMonth, 1); m >= begin; m = m.AddMonths(-1))
        {
            int level = GetPlantLevel(m.Year, m.Month);
            if (level >= 0) CollectionInfos.Add(new CollectionInfo { Year = m.Year, Month = m.Month, Level = level });
        }
    }

    /// <summary>Replaces the month's entry in place, or inserts it newest first, once its plant has sprouted.</summary>
    public void UpdateCollectionCount(int year, int month)
    {
        int level = GetPlantLevel(year, month);
        if (level < 0) return;
        var entry = CollectionInfos.FirstOrDefault(c => c.Year == year && c.Month == month);
        if (entry != null)
        {
            entry.Level = level;
            return;
        }
        CollectionInfos.Add(new CollectionInfo { Year = year, Month = month, Level = level });
        CollectionInfos.Sort((a, b) => (b.Year, b.Month).CompareTo((a.Year, a.Month)));
    }

    public void UpdateSelectCollectionCount() => UpdateCollectionCount(SelectYear, SelectMonth);
}
