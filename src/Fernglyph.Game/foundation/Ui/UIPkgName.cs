/*
 * Holds the UI package names as compile-time string constants, so that code such as UIMgr.Init
 * hands the package loader a member instead of a literal; member and value often differ (Home is
 * "Menu"), and only the value reaches the loader.
 */
namespace Fernglyph.Game.Foundation.Ui;

/// <summary>UI package names. <see cref="ChapterBg"/>, <see cref="Complete2"/>, <see cref="Effect"/> and <see cref="Test"/> name no package.</summary>
public static class UIPkgName
{
    public const string GameComponent = "GameComponent";
    public const string Main = "GameCenter";
    public const string Home = "Menu";
    public const string Combo = "GreateCombo";
    /// <summary>
    /// UIMgr.Init loads this package first, ahead of Loading, so a changed value alters what
    /// start-up requests.
    /// </summary>
    public const string Common = "PublicUI";
    public const string Evaluate = "RateUs";
    public const string Setting = "SheZhi";
    public const string Chapter = "ZhangJie";
    public const string ChapterBg = "ZhangJieBg";
    public const string Complete = "JieSuan";
    public const string Complete2 = "JieSuan2";
    /// <summary>
    /// Second package loaded by UIMgr.Init; separate from the view name "loading" that
    /// InitViewLayer stores under PanelType.Loading.
    /// </summary>
    public const string Loading = "StartLoading";
    public const string Effect = "SpecialEffects";
    /// <summary>The common dialogs; the default package of <see cref="UIMgr.ShowDialog{T}"/>.</summary>
    public const string Dialog = "PopView";
    public const string Guide = "GameGuide";
    public const string VideoLoading = "LoadingVideo";
    public const string Test = "Test";
    public const string Debug = "Debug";
    public const string Butterfly = "Flutterby";
    public const string ReverseChanllenge = "ReverseGrade";
    public const string Koi = "FishRace";
    /// <summary>
    /// The spelling is part of the package name and recurs in DCTheme, so respelling it asks for a
    /// different package.
    /// </summary>
    public const string DC = "DaillyChallenge";
    public const string Journey = "PassCheck";
    public const string Shop = "Store";
    public const string DCTheme = "DaillyChallengeTheme";
    public const string BeachHunt = "BeachHunt";
    public const string ActivityChip = "ActivityChip";
    public const string ActivityIcon = "ActivityIcon";
    public const string TrainMaster = "GoldenTrain";
    public const string IdleCat = "GentlePurr";
    public const string RewardStreak = "DailyStreak";
}
