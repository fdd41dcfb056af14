/*
 * Fills the top of the debug panel with its system rows. InitData calls SystemDebug after clearing
 * itemList, and BuildItem later turns each entry into a row, so the order of the Add calls is the
 * order on screen. The delegates run when a row is used, not while the list is built. Number
 * passes on only text that parses as a whole number, Closing disposes the panel before its action,
 * and MaskAndQuit blocks input and quits shortly after. A missing model or UI manager turns the
 * actions that need it into no-ops.
 */
using Fernglyph.Game.Activities.DailyGift;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Video;

namespace Fernglyph.Game.Debug.Panel;

// The system group: coins, hints, extra words, the level, audio, dialogs, masks, guides and log prints.
public partial class DebugPanel
{
    public const string VersionMark = "1020";
    public const string CrashToast = "不要没事找事！", CrashLine = "手动制造崩溃";

    private void SystemDebug()
    {
        var models = GameMgr.ModelMgr;
        var ui = GameMgr.UIMgr;
        // Negative amounts get through too: " -50 " arrives as -50, while "1.5" or an empty field
        // never reaches the model.
        itemList.Add(DebugItemData.Input("addCoin", Number(n => models?.User?.DebugAddCoin(n))));
        itemList.Add(DebugItemData.Btn("一键过关", Closing(() =>
        {
            models?.Game?.listener.EmitEvent(EventDefine.DebugWinGame, null);
            // Sent even when there is no current game, whereas the listener event before it needs
            // one.
            GameEvent.Send(EventDefine.DebugDailyWinGame);
        })));
        itemList.Add(DebugItemData.Btn("OnAdShow", () => GameMgr.AudioMgr?.OnAdShow()));
        itemList.Add(DebugItemData.Btn("OnAdClose", () => GameMgr.AudioMgr?.OnAdClose()));
        itemList.Add(DebugItemData.Input("Add Hint", Number(n =>
        {
            // Clamped at zero: with 3 hints, entering -5 gives max(-2, 0) = 0.
            if (models?.Game is { } game) game.hintNum = Math.Max(game.hintNum + n, 0);
        })));
        itemList.Add(DebugItemData.Btn("Quit Game", Closing(() => ui?.ShowDialog<QuitGameView>(UIPkgName.Dialog))));
        itemList.Add(DebugItemData.Btn("Clear DailyGift", Closing(() => DailyGiftController.Model?.DebugClearAllData())));
        itemList.Add(DebugItemData.Btn("Show VideoMask", Closing(() => ui?.ShowDialog<VideoLoading>("LoadingVideo", "VideoLoading", "GRoot"))));
        // Only a valid change is saved and followed by the quit.
        itemList.Add(DebugItemData.Input("加ExtraNum", Number(n =>
        {
            if (models?.Game is not { } game) return;
            game.extraNum = Math.Max(game.extraNum + n, 0);
            MaskAndQuit();
        })));
        itemList.Add(DebugItemData.Btn("评星弹窗", Closing(() => ui?.ShowDialog<EvaluateDialog>("RateUs"))));
        itemList.Add(DebugItemData.Btn("FSI权限", () => FullScreenPushBridge.Instance.RequestFSIPermission()));
        itemList.Add(DebugItemData.Btn("普通通知权限", () => FullScreenPushBridge.Instance.RequestNotiPermission()));
        itemList.Add(DebugItemData.Btn("打开通知权限弹窗", () => ui?.ShowDialog<FullIntentDialog>(UIPkgName.Dialog)));
        var masks = TouchMaskManager.Instance;
        // The label is read once, while the list is built; using the row closes the panel, so the
        // next opening reads it anew.
        itemList.Add(DebugItemData.Btn(masks.debugIsShowMaskMsg, Closing(() =>
        {
            // Flipped before the event goes out, so a handler that reads the flag finds the new
            // value.
            masks.debugIsShowMask = !masks.debugIsShowMask;
            models?.User?.listener.EmitEvent(EventDefine.DebugShowRedMask, null);
        })));
        itemList.Add(DebugItemData.Input("设置level", Number(n =>
        {
            // Zero, a negative number or a missing game stops here, with nothing saved and no
            // quit.
            if (n <= 0 || models?.Game is not { } game) return;
            game.levelId = n;
            TouchMaskManager.Instance.ShowTouchMask(this, -1);
            game.ResetCacheData();
            // Saved only after levelId is set and the cached data reset, and before the quit is
            // scheduled.
            game.SaveGame();
            MaskAndQuit();
        })));
        itemList.Add(DebugItemData.Input("加Hint", Number(n =>
        {
            // Only raises the count: -2 is ignored here, while "Add Hint" would subtract it.
            if (n > 0 && models?.Game is { } game) game.hintNum += n;
        })));
        itemList.Add(DebugItemData.Btn("清空所有引导", () => models?.User?.DebugClearGuide()));
        itemList.Add(DebugItemData.Input("打印章节关卡", Number(n =>
        {
            if (n <= 0) return;
            var (first, last) = ChapterModel.GetLevels(n);
            WLog.Error($"{first},{last}");
        })));
        itemList.Add(DebugItemData.Input("打印章节", Number(n =>
        {
            if (n > 0) WLog.Error($"{ChapterModel.GetChapterId(n)}");
        })));
        itemList.Add(DebugItemData.Btn("打印内存答案Log", () => LogCollectAnswers()));
        // Error lines also reach the crash log, which is what this entry checks.
        itemList.Add(DebugItemData.Btn("bugly崩溃", () =>
        {
            ui?.ShowToast(CrashToast);
            WLog.Error(CrashLine);
        }));
        itemList.Add(DebugItemData.Btn("显示当前版本标识", () => ui?.ShowToast(VersionMark)));
        // Comparing with true makes a missing SDKMgr count as natural: null shows True, and only a
        // bought user shows False.
        itemList.Add(DebugItemData.Btn("打印自然量", () => ui?.ShowToast($"自然量?:{GameMgr.SDKMgr?.IsBuyUser() != true}")));
        itemList.Add(DebugItemData.Btn("debug插屏开关", () => ui?.ShowToast($"是否开插屏：{true}")));
    }

    /// <summary>The found and the target words of the current level, on the info log.</summary>
    private static void LogCollectAnswers()
    {
        if (GameMgr.ModelMgr?.Game is not { } game) return;
        // With "cat" found out of "cat" and "dog", the line reads ": found [cat] of [cat,dog]".
        var found = string.Join(",", game.collectedAnswers.Select(a => a.answer));
        WLog.Info("DebugPanel", $": found [{found}] of [{string.Join(",", game.answerList)}]");
    }
}
