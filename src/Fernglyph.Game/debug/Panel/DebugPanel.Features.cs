/*
 * Builds the panel's feature groups: each private method appends a heading to itemList and then
 * its entries, so the order of the calls is the order in the list. Nothing is changed while
 * building; the work sits in lambdas that run on click. Most of them look the model up at that
 * moment and do nothing when it is null. Number fields pass their text through Number, which hands
 * the lambda an integer. KoiReport only reads the current race and returns text, which the koi
 * group writes to the log.
 */
using System.Text;
using Fernglyph.Game.Activities.BeachHunt;
using Fernglyph.Game.Activities.Butterfly;
using Fernglyph.Game.Activities.DailyGift;
using Fernglyph.Game.Activities.DailyStreakGift;
using Fernglyph.Game.Activities.IdleCat;
using Fernglyph.Game.Activities.Koi;
using Fernglyph.Game.Activities.RewardStreak;
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Debug.Lang;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Journey;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Debug.Panel;

// One group per feature: each entry calls a test operation of the feature's model or handler.
public partial class DebugPanel
{
    /// <summary>
    /// Highest level the journey field accepts, inclusive.
    /// </summary>
    public const int MaxJourneyLevel = 51;
    public const string NotHindiToast = "不是Hindi语言，不需要验证该字体";

    private void SkipGameDebug()
    {
        itemList.Add(DebugItemData.Line("积分墙跳关"));
        itemList.Add(DebugItemData.Btn("清除数据", () => IntegralWallModle.Current?.DebugClear()));
    }

    private void AdDebug()
    {
        itemList.Add(DebugItemData.Line("广告"));
        // Flips the flag, so a second use restores the earlier setting.
        itemList.Add(DebugItemData.Btn("banner背景", Closing(() => BannerWidget.IsDebugShow = !BannerWidget.IsDebugShow)));
    }

    private void BeachHuntDebug()
    {
        // The UI manager is captured once when the group is built, whereas the model is fetched
        // again on each click.
        var ui = GameMgr.UIMgr;
        itemList.Add(DebugItemData.Line("挖矿"));
        itemList.Add(DebugItemData.Btn("清除数据", () => BeachHuntHandler.Model?.ClearData()));
        itemList.Add(DebugItemData.Btn("显示BeachHunt", () => ui?.ShowDialog<BeachHuntDialog>(UIPkgName.BeachHunt, null, "debug", "debug")));
        itemList.Add(DebugItemData.Btn("检查开启活动", () => BeachHuntHandler.Model?.CheckActivity()));
        itemList.Add(DebugItemData.Input("加碎片", Number(n => BeachHuntHandler.Model?.AddChip(n))));
        itemList.Add(DebugItemData.Btn("显示欢迎弹窗", () => ui?.ShowDialog<BeachHuntWelcomeDialog>(UIPkgName.BeachHunt)));
    }

    private void JournneyDebug()
    {
        // A function rather than a captured variable, so each entry acts on the model registered
        // at the time of the click.
        static JourneyModel? Model() => GameMgr.ModelMgr?.Get<JourneyModel>();
        itemList.Add(DebugItemData.Line("Journney"));
        itemList.Add(DebugItemData.Btn("Journey测试动画", Closing(() => Model()?.listener.EmitEvent(EventDefine.DebugJourneyPlayFlyAnswerLetter, null))));
        itemList.Add(DebugItemData.Btn("清除Journey", Closing(() => Model()?.ClearData())));
        itemList.Add(DebugItemData.Btn("初始化journney", Closing(JourneyHandler.CheckRefrenshJourney)));
        itemList.Add(DebugItemData.Input("设置Journey Level", Number(n =>
        {
            // Rejects bad input before the touch mask goes up; otherwise an ignored number would
            // leave the mask showing.
            if (n < 1 || n > MaxJourneyLevel || Model() is not { } model) return;
            TouchMaskManager.Instance.ShowTouchMask(this, -1);
            // The resets precede the level assignments, so they cannot undo the values set below.
            model.ResetCacheData();
            model.ResetCacheEventData();
            model.ResetPassTime();
            model.levelId = n;
            // The three level fields must agree: entering 10 makes 10 the current and displayed
            // level, with 9 levels complete.
            model.allCompleteLevel = n - 1;
            model.displayedLevel = n;
            // Called once all level fields are set and before MaskAndQuit, so the save does not
            // catch a half-changed model.
            model.SaveGame();
            MaskAndQuit();
        })));
    }

    private void ButterflyDebug()
    {
        itemList.Add(DebugItemData.Line("蝴蝶"));
        itemList.Add(DebugItemData.Input("添加蝴蝶代币", Number(n =>
        {
            if (ButterflyHandler.Model is { } model) model.ButterFlyToken = n;
        })));
        itemList.Add(DebugItemData.Input("添加蛹", Number(n => ButterflyHandler.Model?.AddUnhatchedChrysalisCount(n))));
    }

    private void FontDebug()
    {
        itemList.Add(DebugItemData.Line("字体"));
        // The arguments are hindi and bold: bold picks the item "LangMsgItem", and the next
        // entry's false picks "LangMsgItem2".
        itemList.Add(DebugItemData.Btn("CALIBRIB", Closing(() => DebugLangPanel.Open(false, true))));
        itemList.Add(DebugItemData.Btn("CALIBRI", Closing(() => DebugLangPanel.Open(false, false))));
        itemList.Add(DebugItemData.Btn("Hindi语", Closing(() =>
        {
            // The Hindi sample opens only while the game language is Hindi; otherwise a toast
            // explains why. The bold argument can be left out, because Hindi overrides the item
            // choice with "LangMsgItem3".
            if (!LangMgr.IsHindi()) GameMgr.UIMgr?.ShowToast(NotHindiToast);
            else DebugLangPanel.Open(true);
        })));
    }

    private void TrainDebug()
    {
        itemList.Add(DebugItemData.Line("铺路"));
        itemList.Add(DebugItemData.Input("add碎片", Number(n =>
        {
            // The model is updated first, then the panel disposes itself; the clear button of this
            // group leaves the panel open.
            TrainMasterHandler.Model?.DebugAddChipNum(n);
            Dispose();
        })));
        itemList.Add(DebugItemData.Btn("清除进度", () => TrainMasterHandler.Model?.DebugCleanProgress()));
        itemList.Add(DebugItemData.Input("set碎片", Number(n =>
        {
            TrainMasterHandler.Model?.DebugSetProgress(n);
            Dispose();
        })));
    }

    private void IdleCatDebug()
    {
        itemList.Add(DebugItemData.Line("挂机系统"));
        itemList.Add(DebugItemData.Input("add推关数", Number(n => IdleCatHandler.Model?.DebugAddFinishLevelNum(n))));
        itemList.Add(DebugItemData.Btn("清除引导", () => IdleCatHandler.Model?.DebugClearGuide()));
        itemList.Add(DebugItemData.Btn("减少时间", () => IdleCatHandler.Model?.DebugReduceWaitTime()));
    }

    private void DailyStreakGiftDebug()
    {
        // Shared by both entries below, so they open the dialog with the same arguments.
        static void ShowDialog() =>
            GameMgr.UIMgr?.ShowDialog<DailyStreakGiftDialog>(DailyGiftController.Package, PanelType.Home, null, null, true);
        itemList.Add(DebugItemData.Line("七日奖励"));
        itemList.Add(DebugItemData.Input("测试签到", Number(n =>
        {
            // The model changes before the dialog is shown, so the dialog is built after the new
            // sign-in count is in place. With no model the dialog is still requested and the panel
            // still closes.
            GameMgr.ModelMgr?.Get<DailyStreakGiftModel>()?.DebugAddContinueSignInTimes(n);
            ShowDialog();
            Dispose();
        })));
        itemList.Add(DebugItemData.Input("测试断签", Number(n =>
        {
            GameMgr.ModelMgr?.Get<DailyStreakGiftModel>()?.DebugShowSubView(n);
            ShowDialog();
            Dispose();
        })));
    }

    private void RewardStreakDebug()
    {
        itemList.Add(DebugItemData.Line("奖励系统"));
        itemList.Add(DebugItemData.Input("设置通关数", Number(n => RewardStreakHandler.Model?.DebugSetPassTimes(n))));
        itemList.Add(DebugItemData.Btn("清除数据", () => RewardStreakHandler.Model?.DebugResetInfo()));
    }

    private void KoiDebug()
    {
        itemList.Add(DebugItemData.Line("锦鲤活动"));
        itemList.Add(DebugItemData.Input("添加锦鲤进度", Number(n =>
        {
            // Replays the level-passed call n times instead of writing a progress value, so each
            // step runs the handler's normal path. Zero or a negative number does nothing.
            for (int i = 0; i < n; i++) KoiHandler.OnPlayerLevelUpdate();
        })));
        itemList.Add(DebugItemData.Btn("打印锦鲤信息", () => WLog.Info("DebugPanel", ": " + KoiReport())));
        itemList.Add(DebugItemData.Btn("重置锦鲤进度", () => KoiHandler.Model?.StopRound()));
        itemList.Add(DebugItemData.Btn("锦鲤活动设置使用本地时间", () => KoiHandler.Model?.SetUseLocalTime()));
    }

    /// <summary>The current race as text: its start, its age and each computer koi's pace.</summary>
    public static string KoiReport()
    {
        var sb = new StringBuilder("锦鲤赛\n");
        // Without a model the report is just its heading line.
        if (KoiHandler.Model is not { } model) return sb.ToString();
        // Local time is for display only; the age below subtracts two UTC values, so the time zone
        // does not affect it.
        var begin = Foundation.Utils.TimeUtils.ToLocal(model.RoundBeginUtc);
        sb.Append("此轮开始时间: ").Append(begin.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        // The current time comes from the model, not the system clock directly. The cast drops the
        // fraction: 90.9 seconds prints as 90.
        sb.Append("此轮开始时长: ").Append((long)(model.GetNowUtc() - model.RoundBeginUtc).TotalSeconds).Append(" 秒\n");
        sb.Append("AI信息:\n");
        // Players with a negative ID are left out, and those without AI data are skipped in the
        // loop.
        foreach (var player in model.Players.Where(p => p.ID >= 0))
        {
            if (!model.TryGetAIData(player.ID, out var ai) || ai == null) continue;
            // Turns the ID into a letter: 0 gives A, 2 gives C, and anything from 25 up gives Z
            // because of the clamp.
            sb.Append("ID: ").Append((char)('A' + Math.Clamp(player.ID, 0, 25))).Append(", 名字: ").Append(ai.Name);
            // A relative koi has only a factor, so no arrival time is printed. For the others,
            // arrival is the round's start plus six times LevelSpendTime: 600 seconds per level
            // puts it 3600 seconds, or one hour, after the start.
            if (ai.IsRelative) sb.Append($"\t过关数量因子: {ai.LevelCountFactor} 秒\n");
            else sb.Append($"\t过关时长: {ai.LevelSpendTime} 秒").Append($"\t到达时间: {Foundation.Utils.TimeUtils.ToLocal(model.RoundBeginUtc.AddSeconds(6.0 * ai.LevelSpendTime)):yyyy-MM-dd HH:mm:ss}\n");
        }
        return sb.ToString();
    }

}
