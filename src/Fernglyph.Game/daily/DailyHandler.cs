using Fernglyph.Game.Assets;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily;

/// <summary>
/// Where the rest of the game enters the daily challenge: the unlock rule, the run's window, the
/// date refresh, the day selection, the unlock of a missed day and the plant assets. The screens'
/// entry points are in the .Screens part.
/// </summary>
public static partial class DailyHandler
{
    private static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    /// <summary>Open from main level 11 on.</summary>
    public static bool CheckDcIsUnlock()
    {
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 0;
        var ab = Services.Config.CoreDataMgr.Current?.GameAbData ?? new Services.Ab.GameAbData();
        return level >= DailyDefine.GuideShowLevel && ab.IsOpenDC;
    }

    /// <summary>The toast key when <paramref name="now"/> lies outside the run, else null.</summary>
    public static string? CheckWindow(DateTime now)
    {
        if (now < DailyDefine.BeginTime) return "DC-Pleasecheck";
        if (DailyDefine.EndTime is { } end && now > end) return "DC-Pleaseupdate";
        return null;
    }

    public static void UpdateAlreadyShownGuide() => Model?.UpdateAlreadyShownGuide(true);

    /// <summary>Refreshes the model's current date, month count and collection when the device date moved; the selection stays.</summary>
    public static void UpdateCurrentDateTime()
    {
        var model = Model;
        if (model == null || model.IsSameCurTime(TimeUtils.Now)) return;
        model.UpdateCurTimeRelatedInfo();
    }

    public static void UpdateCurDateTime() => UpdateCurrentDateTime();

    /// <summary>Selects a day and tells the calendar views.</summary>
    public static void SelectOneDay(int year, int month, int day)
    {
        var model = Model;
        if (model == null) return;
        model.SelectOneDay(year, month, day);
        model.Listener.EmitRefreshSelectState();
        model.Listener.EmitOnUpdateSelectDay();
    }

    public static void TryUnlockSelectDay() => Model?.TryUnlockSelectDay();

    public static void SyncShowWaterNum() => Model?.SyncShowWaterNum();

    /// <summary>The catalogue entry of plant "1" to "16"; any other text logs and gives plant 1.</summary>
    public static OrrinAssetAddress GetFlowerPrefab(string index)
    {
        if (!int.TryParse(index, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1 || n > 16)
        {
            WLog.Error("DailyHandler", "index:" + index);
            n = 1;
        }
        return plants[n - 1];
    }

    private static readonly OrrinAssetAddress[] plants =
    {
        AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_1, AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_2,
        AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_3, AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_4,
        AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_5, AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_6,
        AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_7, AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_8,
        AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_9, AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_10,
        AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_11, AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_12,
        AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_13, AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_14,
        AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_15, AssetAddresses.DailyChallenge_DailyChallenge_prefab_Plants_16,
    };
}
