/*
 * Hands out the integer keys by which events are told apart, so that senders and listeners share a
 * field and not a literal number. The type initializer runs the field initializers from top to
 * bottom, and each calls Id, which asks RuntimeId for the number of a prefixed name.
 * EnsureRegistered forces that step at a chosen moment; it has to come before other names are
 * given numbers, or the range stated below no longer holds. Reading Count does not trigger it,
 * since a constant is compiled into its user.
 */
using System.Runtime.CompilerServices;

namespace Fernglyph.Game.Foundation.Events;

/// <summary>
/// The game's event ids, one field per event. The fields are filled once, in declaration order,
/// from <see cref="RuntimeId"/>, so they are 1 to <see cref="Count"/>; every sender and listener
/// names its event through one of them.
/// </summary>
public static class EventDefine
{
    /// <summary>How many ids the table defines.</summary>
    public const int Count = 109;

    /// <summary>
    /// The number is the field's position: this one is 1, the next 2. Inserting, moving or deleting
    /// a line renumbers the fields below it, so a number should not be saved or written as a
    /// literal elsewhere. Being static readonly and not const, the fields cannot serve as case
    /// labels or attribute arguments.
    /// </summary>
    public static readonly int OnAddChrysalisProgress = Id("OnAddChrysalisProgress");
    public static readonly int OnUpdateButterflyToken = Id("OnUpdateButterflyToken");
    /// <summary>
    /// The names mix the spellings ButterFly and Butterfly, and C# identifiers are case-sensitive,
    /// so copy a name exactly when using it.
    /// </summary>
    public static readonly int OnUnlockButterFly = Id("OnUnlockButterFly");
    public static readonly int OnUpgradeButterFly = Id("OnUpgradeButterFly");
    public static readonly int OnCancelChooseButterFly = Id("OnCancelChooseButterFly");
    public static readonly int OnChooseButterFly = Id("OnChooseButterFly");
    public static readonly int OnClickButterflyContinue = Id("OnClickButterflyContinue");
    public static readonly int OnSelectShowButterFly = Id("OnSelectShowButterFly");
    public static readonly int OnCheckHaveCanCollectButterFly = Id("OnCheckHaveCanCollectButterFly");
    public static readonly int OnUpdateButterFlyRedDot = Id("OnUpdateButterFlyRedDot");
    public static readonly int OnButterflyUnlockScene = Id("OnButterflyUnlockScene");
    public static readonly int OnButterflyClear = Id("OnButterflyClear");
    public static readonly int OnUpdateChrysalisState = Id("OnUpdateChrysalisState");
    public static readonly int OnHatchedButterfly = Id("OnHatchedButterfly");
    public static readonly int ClickButterflyEntrance = Id("ClickButterflyEntrance");
    public static readonly int OnCollectButterFly = Id("OnCollectButterFly");
    public static readonly int OnAbUpdate = Id("OnAbUpdate");
    public static readonly int OnShopEnd = Id("OnShopEnd");
    public static readonly int OnRefreshShop = Id("OnRefreshShop");
    public static readonly int OnDialogOpen = Id("OnDialogOpen");
    public static readonly int OnDialogClose = Id("OnDialogClose");
    /// <summary>
    /// Pause and focus are separate ids, 22 and 23; a listener that wants both has to register
    /// twice.
    /// </summary>
    public static readonly int OnApplicationPause = Id("OnApplicationPause");
    public static readonly int OnApplicationFocus = Id("OnApplicationFocus");
    public static readonly int RefreshSelectState = Id("RefreshSelectState");
    public static readonly int ShowWatchAd = Id("ShowWatchAd");
    public static readonly int OnUpdateSelectDay = Id("OnUpdateSelectDay");
    public static readonly int WaterAnimComplete = Id("WaterAnimComplete");
    public static readonly int OnClickDailyBtn = Id("OnClickDailyBtn");
    /// <summary>
    /// This and the next three (29 to 32) mirror OnCollectError to OnCollectBonus (38 to 41) but
    /// are independent ids: a handler on one set does not hear sends on the other.
    /// </summary>
    public static readonly int OnDailyCollectError = Id("OnDailyCollectError");
    public static readonly int OnDailyCollectAnswer = Id("OnDailyCollectAnswer");
    public static readonly int OnDailyCollectExtra = Id("OnDailyCollectExtra");
    public static readonly int OnDailyCollectBonus = Id("OnDailyCollectBonus");
    public static readonly int OnDailyChangeExtraState = Id("OnDailyChangeExtraState");
    public static readonly int OnDailyBackFocus = Id("OnDailyBackFocus");
    /// <summary>
    /// The Debug entries sit in the same sequence with no conditional compilation. Leaving one out
    /// of some builds would shift the later ids there and make Count wrong; this one is 35.
    /// </summary>
    public static readonly int DebugDailyWinGame = Id("DebugDailyWinGame");
    public static readonly int OnDebugDailyCollectExtra = Id("OnDebugDailyCollectExtra");
    public static readonly int DebugDailyShowCombo = Id("DebugDailyShowCombo");
    public static readonly int OnCollectError = Id("OnCollectError");
    public static readonly int OnCollectAnswer = Id("OnCollectAnswer");
    public static readonly int OnCollectExtra = Id("OnCollectExtra");
    public static readonly int OnCollectBonus = Id("OnCollectBonus");
    public static readonly int OnHintChange = Id("OnHintChange");
    public static readonly int OnFlyExtraToIconEnd = Id("OnFlyExtraToIconEnd");
    public static readonly int OnChangeExtraState = Id("OnChangeExtraState");
    public static readonly int OnEnterFocus = Id("OnEnterFocus");
    public static readonly int OnBackFocus = Id("OnBackFocus");
    public static readonly int PlayCollectChipCome = Id("PlayCollectChipCome");
    public static readonly int ChangeCompleteBtnVideoState = Id("ChangeCompleteBtnVideoState");
    public static readonly int DebugWinGame = Id("DebugWinGame");
    public static readonly int OnDebugCollectExtra = Id("OnDebugCollectExtra");
    public static readonly int DebugShowTouchTarget = Id("DebugShowTouchTarget");
    public static readonly int DebugHideTouchTarget = Id("DebugHideTouchTarget");
    public static readonly int DebugShowCombo = Id("DebugShowCombo");
    public static readonly int DebugShowCoinLevel = Id("DebugShowCoinLevel");
    public static readonly int JourneyCheckFlyAnswerLetter = Id("JourneyCheckFlyAnswerLetter");
    public static readonly int JourneyPlayFlyAnswerLetter = Id("JourneyPlayFlyAnswerLetter");
    public static readonly int DebugJourneyPlayFlyAnswerLetter = Id("DebugJourneyPlayFlyAnswerLetter");
    public static readonly int JourneyOnTipAnswer = Id("JourneyOnTipAnswer");
    public static readonly int JourneyResetAnswerTitle = Id("JourneyResetAnswerTitle");
    public static readonly int OnClickJourneyBtn = Id("OnClickJourneyBtn");
    public static readonly int OnCloseIdleCatGuideDialog = Id("OnCloseIdleCatGuideDialog");
    public static readonly int OnCloseIdleTipsView = Id("OnCloseIdleTipsView");
    public static readonly int OnRefreshIdleCatDraggable = Id("OnRefreshIdleCatDraggable");
    // Registered under its older name; only log lines show it.
    public static readonly int OnBeginOrStopIdleCatRayCast = Id("OnBeginIdleCatRayCast");
    /// <summary>
    /// This is 65: the field above took 64 in its turn, since the differing text of its name has no
    /// effect on the order.
    /// </summary>
    public static readonly int OnClearIdleCatGuideCloseAction = Id("OnClearIdleCatGuideCloseAction");
    public static readonly int RefreshKoiEntranceInfo = Id("RefreshKoiEntranceInfo");
    public static readonly int OnCollectKoiReward = Id("OnCollectKoiReward");
    public static readonly int OnRefreshRewardStreakMainDialog = Id("OnRefreshRewardStreakMainDialog");
    public static readonly int OnRefreshRewardBtmListAdapter = Id("OnRefreshRewardBtmListAdapter");
    public static readonly int OnTrainMasterEnterNextLevel = Id("OnTrainMasterEnterNextLevel");
    public static readonly int OnTrainMasterClickEnterNextLevel = Id("OnTrainMasterClickEnterNextLevel");
    public static readonly int OnTrainMasterClickBuild = Id("OnTrainMasterClickBuild");
    public static readonly int OnTrainMasterShowRewardBoxTips = Id("OnTrainMasterShowRewardBoxTips");
    public static readonly int BgZoomIn = Id("BgZoomIn");
    public static readonly int BgZoomOut = Id("BgZoomOut");
    /// <summary>
    /// An id is a plain int and says nothing of its event's arguments, so the compiler cannot match
    /// senders with handlers. The dispatchers call a handler only when its delegate type is exactly
    /// that of the send; changing what is sent under an id means changing its handlers in the same
    /// step.
    /// </summary>
    public static readonly int OnCoinChange = Id("OnCoinChange");
    public static readonly int OnCoinChangeEnd = Id("OnCoinChangeEnd");
    public static readonly int SetCoinBarShow = Id("SetCoinBarShow");
    public static readonly int PlayVideo = Id("PlayVideo");
    public static readonly int PauseVideo = Id("PauseVideo");
    public static readonly int StopVideo = Id("StopVideo");
    public static readonly int ChangeVideo = Id("ChangeVideo");
    public static readonly int ResetLoaderVideo = Id("ResetLoaderVideo");
    public static readonly int PlayVideoEnter = Id("PlayVideoEnter");
    /// <summary>
    /// Not the same event as OnAnyBtnClick further down: this is 85 and that one 90, so check which
    /// of the two a sender uses before adding a listener.
    /// </summary>
    public static readonly int OnClickAnyBtn = Id("OnClickAnyBtn");
    /// <summary>
    /// CloseGuide (86) and OnGuideClose (87) are likewise two ids, and sending one does not raise
    /// the other.
    /// </summary>
    public static readonly int CloseGuide = Id("CloseGuide");
    public static readonly int OnGuideClose = Id("OnGuideClose");
    public static readonly int OnOneCoinFlyEnd = Id("OnOneCoinFlyEnd");
    public static readonly int DebugShowRedMask = Id("DebugShowRedMask");
    public static readonly int OnAnyBtnClick = Id("OnAnyBtnClick");
    public static readonly int CloseToast = Id("CloseToast");
    public static readonly int CloseDarkToast = Id("CloseDarkToast");
    /// <summary>
    /// Here one name is the beginning of the next, yet the ids are unrelated numbers, 93 and 94;
    /// nothing groups events by prefix.
    /// </summary>
    public static readonly int OnDailyGiftCollect = Id("OnDailyGiftCollect");
    public static readonly int OnDailyGiftCollectItem = Id("OnDailyGiftCollectItem");
    public static readonly int OnUpdateHomeIconPos = Id("OnUpdateHomeIconPos");
    public static readonly int OnExitHomeToDc = Id("OnExitHomeToDc");
    public static readonly int OnRemoveHomeIcon = Id("OnRemoveHomeIcon");
    public static readonly int OnNameChange = Id("OnNameChange");
    public static readonly int OnExitHomeToJourney = Id("OnExitHomeToJourney");
    public static readonly int DebugOnEnterJourneyGame = Id("DebugOnEnterJourneyGame");
    public static readonly int OnShowBgMask = Id("OnShowBgMask");
    public static readonly int OnHideBgMask = Id("OnHideBgMask");
    public static readonly int OnPlayBgBlur = Id("OnPlayBgBlur");
    public static readonly int OnShowGuideHand = Id("OnShowGuideHand");
    public static readonly int OnHideGuideHand = Id("OnHideGuideHand");
    public static readonly int OnClickUnlockLevel = Id("OnClickUnlockLevel");
    public static readonly int OnShowGameBtn = Id("OnShowGameBtn");
    public static readonly int OnHideGameBtn = Id("OnHideGameBtn");
    /// <summary>
    /// The last position, 109, has to equal Count, which is written by hand. A new event added
    /// below this line leaves the existing ids as they are and needs Count raised to 110.
    /// </summary>
    public static readonly int OnClickBeachGuide = Id("OnClickBeachGuide");

    /// <summary>Makes sure the table is filled (its ids handed out) before anything else asks <see cref="RuntimeId"/>.</summary>
    internal static void EnsureRegistered() => RuntimeHelpers.RunClassConstructor(typeof(EventDefine).TypeHandle);

    /// <summary>
    /// The prefix sets these names apart from others given to RuntimeId: OnShopEnd is registered as
    /// "EventDefine.OnShopEnd" and gets 18. The argument is a plain string, so renaming a field
    /// does not change its registered name. An exception thrown here would surface as a
    /// TypeInitializationException, and the table would stay unusable for the rest of the process.
    /// </summary>
    private static int Id(string field) => RuntimeId.ToRuntimeId("EventDefine." + field);
}
