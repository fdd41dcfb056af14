/*
 * Gives the rest of the game static access to the butterfly activity: setup, level results, the
 * activity icon, guide dialogs and butterfly figures. The calls that need the model fetch it
 * through Model and answer with null, false or no action when there is none. InitButterflyData
 * prepares the model and OnGameComplete feeds it a won level. OnGameComplete has to come before
 * OnEnterComplete, because the result screen's icon depends on the chrysalis count it records.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>The butterfly activity's entry points for the rest of the game.</summary>
public static class ButterflyHandler
{
    /// <summary>
    /// Takes precedence over the manager's model while set; setting Model to null goes back to the
    /// manager's.
    /// </summary>
    private static ButterflyModel? testModel;

    /// <summary>The model manager's butterfly model (or the one a test set).</summary>
    public static ButterflyModel? Model
    {
        get => testModel ?? GameMgr.ModelMgr?.Get<ButterflyModel>();
        set => testModel = value;
    }

    public static void InitButterflyData(int level)
    {
        var m = Model;
        if (m == null) return;
        m.Init(level, ButterflyDefine.UIPkgName);
        // Comes after Init, so the open state is judged with the new level already in place.
        m.CheckIsOpen();
    }

    public static bool IsButterflyOpen()
    {
        var m = Model;
        if (m == null) return false;
        // Checks again before reading the flag, so the answer fits the moment of the call and not
        // an earlier check.
        m.CheckIsOpen();
        return m.IsOpen;
    }

    /// <summary>A won main or journey level: the new level, then the chips it carried become chrysalises (while open).</summary>
    public static void OnGameComplete(int newLevel, int chrysalisCount)
    {
        var m = Model;
        if (m == null) return;
        // The level goes in first, so the model knows it when the chrysalises arrive. The count is
        // then added twice for different uses: to the unhatched total the bar shows, and to the
        // latest gain that the result icon subtracts for its starting fill.
        m.UpdateForLevel(newLevel);
        m.AddUnhatchedChrysalisCount(chrysalisCount);
        m.AddLastAddChrysalisCount(chrysalisCount);
    }

    public static ButterflyEntrance? OnEnterHome(GComponent parent) => Build(parent, true);

    public static ButterflyEntrance? OnEnterComplete(GComponent parent) => Build(parent, false);

    /// <summary>
    /// Returns null when there is no model, when neither the activity nor its preview may show, or
    /// when the icon could not be created.
    /// </summary>
    private static ButterflyEntrance? Build(GComponent parent, bool home)
    {
        var m = Model;
        if (m == null) return null;
        bool preview = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.Butterfly) == true;
        // The result screen also asks for a gain: after a level that yielded no chrysalis there is
        // no icon, unless the locked preview applies. The home screen has no such condition.
        bool show = home ? m.HomeIsShowActivity() : m.FinishIsShowActivity() && m.LastAddChrysalisCount > 0;
        if (!show && !preview) return null;
        GameMgr.UIMgr?.LoadPkgDepth(ButterflyDefine.UIPkgName);
        if (GameMgr.UIMgr?.AddChild<ButterflyEntrance>("ActivityIcon", ButterflyEntrance.Component, parent) is not ButterflyEntrance icon) return null;
        // Construction only gathers the icon's parts; this call chooses the home or result look
        // and draws it.
        icon.OnShow(home);
        return icon;
    }

    /// <summary>The first welcome, shown in a level: open, never shown and not in the week it last showed.</summary>
    public static bool TryShowMainGuide(Action? beginClose, Action? endClose)
    {
        var m = Model;
        // Despite its name, a true IsFirstShowWelcomeGuide means the first welcome has already
        // been shown. It blocks this guide and is required by TryShowHomeGuide, so at most one of
        // the two passes for a given state of the model.
        if (m == null || !m.IsOpen || m.IsFirstShowWelcomeGuide || m.LastShowWelcomeGuideTime.IsSameWeek(TimeUtils.Now)) return false;
        return OpenWelcome(beginClose, endClose);
    }

    /// <summary>The weekly welcome on the home screen once the first one was shown.</summary>
    public static bool TryShowHomeGuide(Action? beginClose, Action? endClose)
    {
        var m = Model;
        // A welcome shown earlier in the same week gives false; once IsSameWeek no longer matches,
        // the dialog may open again.
        if (m == null || !m.IsOpen || !m.IsFirstShowWelcomeGuide || m.LastShowWelcomeGuideTime.IsSameWeek(TimeUtils.Now)) return false;
        return OpenWelcome(beginClose, endClose);
    }

    private static bool OpenWelcome(Action? beginClose, Action? endClose)
    {
        GameMgr.UIMgr?.LoadPkgDepth(ButterflyDefine.UIPkgName);
        // True only if the dialog opened. On false neither callback is run from here, so the
        // caller has to carry on by itself.
        return ButterflyWelcomeDialog.OpenDialog(beginClose, endClose) != null;
    }

    /// <summary>
    /// A missing model gives false, the same as a guide that was not shown.
    /// </summary>
    public static bool TryShowItemShowGuide(Action? endClose) => Model?.TryShowButterflyHelpGuide(endClose) == true;

    /// <summary>The catalogue entry of butterfly number "1" to "24"; any other text gives the first.</summary>
    public static OrrinAssetAddress PrefabEntry(string number) => number switch
    {
        "1" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie1,
        "2" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie2,
        "3" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie3,
        "4" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie4,
        "5" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie5,
        "6" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie6,
        "7" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie7,
        "8" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie8,
        "9" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie9,
        "10" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie10,
        "11" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie11,
        "12" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie12,
        "13" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie13,
        "14" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie14,
        "15" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie15,
        "16" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie16,
        "17" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie17,
        "18" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie18,
        "19" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie19,
        "20" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie20,
        "21" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie21,
        "22" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie22,
        "23" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie23,
        "24" => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie24,
        _ => AssetAddresses.Flutterby_Flutterby_Prefab_hudie_hudie1,
    };

    /// <summary>A new copy of the butterfly figure of number text <paramref name="number"/> (null without a stage).</summary>
    public static SceneObject? GetButterFlyPre(string number) => EffectManager.LoadEffect(PrefabEntry(number));
}
