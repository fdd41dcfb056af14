using Fernglyph.Game.Services.Config;
using SkiaSharp;

namespace Fernglyph.Game.Daily.Model;

/// <summary>The constants of the daily challenge; its run comes from the core configuration.</summary>
public static class DailyDefine
{
    /// <summary>The first main level at which the daily challenge is open.</summary>
    public const int GuideShowLevel = 11;
    /// <summary>Cells of a month page that can hold a day.</summary>
    public const int MonthDayMaxCount = 37;
    /// <summary>Cells of a month page.</summary>
    public const int MonthCellCount = 42;
    public const string DailyBonraName = "Plants_{0}";
    public const int PerPageCollectionCount = 6;
    /// <summary>Plant levels 0 to 3.</summary>
    public const int PlantLevel = 4;
    public const int RestoreCount = 5;
    public const float PlantAnimTime = 0.1667f;
    public const string PassTimeTimerKey = "DailySumGamePassTime";
    /// <summary>Seconds between two pass-time counts.</summary>
    public const int PassTimeStep = 3;

    public static readonly int[] PlantLevelNeed1 = { 1, 3, 10, 20 };
    public static readonly int[] PlantLevelNeed2 = { 5, 20, 60, 120 };
    public static readonly int[] PlantProgress1 = { 3, 10, 20 };
    public static readonly int[] PlantProgress2 = { 20, 60, 120 };
    public static readonly int[] RewardCounts = { 5, 5, 10 };

    /// <summary>The tint of a plant stage not yet reached.</summary>
    public static readonly SKColor PlantColor = new(115, 115, 115, 255);

    public static readonly string[] LocalMonth =
    {
        "LocaleMonth-January", "LocaleMonth-February", "LocaleMonth-March", "LocaleMonth-April", "LocaleMonth-May", "LocaleMonth-June",
        "LocaleMonth-July", "LocaleMonth-August", "LocaleMonth-September", "LocaleMonth-October", "LocaleMonth-November", "LocaleMonth-December",
    };

    public static readonly string[] LocalMonthShort =
    {
        "LocaleMonthShort-Jan", "LocaleMonthShort-Feb", "LocaleMonthShort-Mar", "LocaleMonthShort-Apr", "LocaleMonthShort-May", "LocaleMonthShort-Jun",
        "LocaleMonthShort-Jul", "LocaleMonthShort-Aug", "LocaleMonthShort-Sep", "LocaleMonthShort-Oct", "LocaleMonthShort-Nov", "LocaleMonthShort-Dec",
    };

    public static readonly string[] LocalWeek =
    {
        "LocaleWeek-Sun", "LocaleWeek-Mon", "LocaleWeek-Tue", "LocaleWeek-Wed", "LocaleWeek-Thu", "LocaleWeek-Fri", "LocaleWeek-Sat",
    };

    public static readonly string[] PlantName =
    {
        "PlantName-CallaLily", "PlantName-Sunflower", "PlantName-Tulip", "PlantName-Plumeria", "PlantName-Convallaria", "PlantName-Hyacinth",
        "PlantName-Daisy", "PlantName-Rose", "PlantName-AfricanViolet", "PlantName-Iris", "PlantName-Gardenia", "PlantName-Primula",
        "PlantName-Foxglove", "PlantName-Hibiscus", "PlantName-Orchid", "PlantName-Daffodil",
    };

    /// <summary>Where the run's window comes from; the core configuration unless a test sets another.</summary>
    public static Func<DailyWindowConfig?> Window { get; set; } = DefaultWindow;

    public static DailyWindowConfig? DefaultWindow() => CoreDataMgr.Current?.GameCoreConfig?.DailyWindow;

    /// <summary>The first month of the calendar, local midnight of its first day.</summary>
    public static DateTime BeginTime => Window()?.GetBegin() ?? DailyWindowConfig.DefaultBegin;

    /// <summary>The last moment the challenge opens from home; null when it has no end.</summary>
    public static DateTime? EndTime => Window()?.GetEnd();

    /// <summary>The water thresholds of the plant levels in the given stage mode.</summary>
    public static int[] PlantLevelNeed(bool isOpenDc2) => isOpenDc2 ? PlantLevelNeed2 : PlantLevelNeed1;

    /// <summary>The plant name of a month index: it follows the drawn plant, which cycles every 16 months.</summary>
    public static string PlantNameOf(int monthIndex) => PlantName[((monthIndex % PlantName.Length) + PlantName.Length) % PlantName.Length];

    /// <summary>The plant number (1 to 16) drawn for a month index.</summary>
    public static int PlantNumberOf(int monthIndex) => ((monthIndex % 16) + 16) % 16 + 1;

    public static string MonthKey(int month) => LocalMonth[Math.Clamp(month, 1, 12) - 1];
}
