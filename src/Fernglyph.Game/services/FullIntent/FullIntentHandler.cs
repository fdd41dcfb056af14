using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.Push;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Services.FullIntent;

/// <summary>
/// The rules of the full-screen-intent test (<c>push_intent_1</c>): the saved state, the two
/// permissions, the keep-alive switch and when the permission dialog shows (after level 4 and about
/// once a week on the home screen, English only).
/// </summary>
/// <remarks>
/// The player's own choice (<see cref="FullIntentState.ManualOpen"/>, <see cref="FullIntentState.ManualClose"/>)
/// outlasts every later change of the test; the keep-alive service always follows the test. Every
/// state update rebuilds the notification schedule. Main thread only.
/// </remarks>
public static class FullIntentHandler
{
    /// <summary>The level after whose result screen the dialog may show.</summary>
    public const int CompleteLevel = 4;

    /// <summary>The current main level (the level model's; 0 before it exists).</summary>
    public static Func<int> CurrentLevel { get; set; } = DefaultCurrentLevel;

    /// <summary>The level whose play was last started, on the result screen the one just completed.</summary>
    public static Func<int> CompletedLevel { get; set; } = DefaultCompletedLevel;

    /// <summary>Opens the permission dialog (the UI manager's form unless replaced).</summary>
    public static Action ShowDialog { get; set; } = DefaultShowDialog;

    public static void ResetForTests()
    {
        CurrentLevel = DefaultCurrentLevel;
        CompletedLevel = DefaultCompletedLevel;
        ShowDialog = DefaultShowDialog;
    }

    private static GameAbData Ab => CoreDataMgr.Current?.GameAbData ?? new GameAbData();

    private static FullIntentModel? Model => FullIntentModel.Current;

    /// <summary>The test is on and the game runs in English.</summary>
    public static bool IsOpen() => Ab.IsPushIntent && LangMgr.IsEn();

    public static bool IsFSIPermissionGranted() => FullScreenPushBridge.Instance.IsFSIPermissionGranted();

    public static bool IsNormalPushGranted() => GamePushModel.Current?.CheckPushPermission() == true;

    /// <summary>The full-screen mode is on and its permission granted (the payloads then carry the full-screen texts).</summary>
    public static bool IsFullOpenAndGranted() => Model?.IsFullOpen == true && IsFSIPermissionGranted();

    public static bool NeedFSIPermission() => FullScreenPushBridge.Instance.NeedFSIPermission();

    /// <summary>Stores the state and rebuilds the notification schedule.</summary>
    public static void UpdateFullPushState(FullIntentState state)
    {
        Model?.UpdateFullPushState(state);
        GamePushModel.Current?.RefreshAllPush();
    }

    public static void OpenPushFullScreen()
    {
        if (IsFSIPermissionGranted()) UpdateFullPushState(FullIntentState.ManualOpen);
        else FullScreenPushBridge.Instance.RequestFSIPermission();
    }

    public static void ClosePushFullScreen() => UpdateFullPushState(FullIntentState.ManualClose);

    /// <summary>Applies the test to the state (unless the player chose) and to the keep-alive service.</summary>
    public static void OnAbChanged()
    {
        bool enable = Ab.IsPushIntent;
        var state = Model?.FullIntentState ?? FullIntentState.Default;
        if (state is FullIntentState.ManualOpen or FullIntentState.ManualClose)
        {
            if (enable) AppAliveBridge.Instance.OpenAppAlive();
        }
        else if (enable)
        {
            UpdateFullPushState(FullIntentState.AbTestOpen);
            AppAliveBridge.Instance.OpenAppAlive();
        }
        else
        {
            UpdateFullPushState(FullIntentState.AbTestClose);
        }
        AppAliveBridge.Instance.SetAppAliveEnable(enable);
    }

    /// <summary>After the result of level 4, while a permission is missing.</summary>
    public static void TryShowOnComplete()
    {
        if (IsOpen() && !BothGranted() && CompletedLevel() == CompleteLevel) ShowDialog();
    }

    /// <summary>On the home screen past level 4, while a permission is missing, about once a week.</summary>
    public static void TryShowOnHome()
    {
        if (IsOpen() && CurrentLevel() > CompleteLevel && !BothGranted() && Model?.CheckShowInHome() == true) ShowDialog();
    }

    public static void OnOpenFullIntentDialog()
    {
        Model?.UpdateShowTime();
        Model?.UpdateClickClose(false);
    }

    public static void DoClickCloseButton() => Model?.UpdateClickClose(true);

    private static bool BothGranted() => IsNormalPushGranted() && IsFSIPermissionGranted();

    private static int DefaultCurrentLevel() => GameMgr.ModelMgr?.Game?.levelId ?? 0;

    private static int DefaultCompletedLevel() => GameMgr.ModelMgr?.Game?.nowLevelId ?? 0;

    private static void DefaultShowDialog() => GameMgr.UIMgr?.ShowDialog<FullIntentDialog>(UIPkgName.Dialog);
}
