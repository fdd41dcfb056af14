using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Ui;

// The fixed start-up bindings of view classes to component URLs, kept as data: the classes belong to
// later parts of the game, so a row is bound once its class exists and skipped (debug line) until then.
public sealed partial class PackageLoader
{
    /// <summary>The start-up bindings in binding order: component URL and the simple name of its view class.</summary>
    public static readonly IReadOnlyList<(string Url, string ClassName)> StartupBindings =
    [
        ("ui://GameCenter/MainPanel", "MainPanel"),
        ("ui://GameComponent/SelectItem", "SelectItem"),
        ("ui://GameComponent/TouchArea", "TouchArea"),
        ("ui://GameComponent/TouchBar", "TouchBar"),
        ("ui://GameComponent/SelectTips", "SelectTips"),
        ("ui://GameComponent/AnswerArea", "AnswerArea"),
        ("ui://GameComponent/Answer", "Answer"),
        ("ui://PublicUI/ToastView", "ToastView"),
        ("ui://GameCenter/ComboBanner", "ComboToast"),
        ("ui://Menu/HomePanel", "HomePanel"),
        ("ui://PublicUI/TopContainer", "TopContainer"),
        ("ui://JieSuan/CompletePanel", "CompletePanel"),
        ("ui://ZhangJie/ChapterPanel", "ChapterPanel"),
        ("ui://GameCenter/Btn_Hint", "BtnHint"),
        ("ui://PublicUI/CoinBar", "CoinBar"),
        ("ui://PopView/DailyGiftItem", "DailyGiftItem"),
        ("ui://Menu/DailyGiftHomeIcon", "DailyGiftHomeIcon"),
        ("ui://SheZhi/SettingItem", "SettingItem"),
        ("ui://LoadingVideo/VideoLoading", "VideoLoading"),
        ("ui://PassCheck/JourneyPath", "JourneyCellView"),
        ("ui://PassCheck/JourneyPathUp", "JourneyCellViewUp"),
        ("ui://Debug/DebugPanel", "DebugPanel"),
        ("ui://Debug/DebugItem", "DebugItem"),
        ("ui://ActivityIcon/GoldenTarin", "TrainMasterHomeIcon"),
        ("ui://ActivityIcon/DailyStreakIcon", "RewardStreakHomeIcon"),
        ("ui://ActivityIcon/IconGentle", "IdleCatHomeIcon"),
        ("ui://GentlePurr/Tips", "IdleCatTipsView"),
        ("ui://GentlePurr/Component3", "IdleCatCollectionItem"),
        ("ui://GentlePurr/Component2", "SingleIdleCatCollectionItem"),
        ("ui://GentlePurr/Component1", "CoinPopsView"),
        ("ui://GameCenter/UpgradeComboBanner", "UpgradeComboToast"),
        ("ui://DailyStreak/Complete1", "RewardMainItem"),
        ("ui://DailyStreak/BtmList", "RewardStreakBtmList"),
        ("ui://DailyStreak/Chest", "RewardStreakBtmItem"),
        ("ui://FishRace/fishList", "KoiSwimLaneItem"),
        ("ui://ActivityIcon/FishRaceHomeIcon", "KoiEntrance"),
        ("ui://ActivityIcon/BeachHuntHomeIcon", "BeachHuntHomeIcon"),
    ];

    /// <summary>
    /// Binds every start-up class that exists to its URL, replacing any earlier binding of that URL.
    /// Returns how many rows were bound.
    /// </summary>
    public int LinkGComponent()
    {
        var bound = 0;
        foreach (var (url, className) in StartupBindings)
        {
            Type? type;
            try { type = ResolveViewType(className); }
            catch (Exception ex)
            {
                WLog.Error("PackageLoader.LinkGComponent", $": finding {className} failed: {ex.Message}");
                continue;
            }
            if (type == null)
            {
                WLog.Debug("PackageLoader.LinkGComponent", $": no class {className} yet; {url} keeps its default class");
                continue;
            }
            if (!ViewTypeIndex.IsViewClass(type))
            {
                WLog.Error("PackageLoader.LinkGComponent", $": {type.FullName} is not a component class with a parameterless constructor; {url} not bound");
                continue;
            }
            UiObjectFactory.SetPackageItemExtension(url, () => (GComponent)Activator.CreateInstance(type)!);
            bound++;
        }
        return bound;
    }
}
