using System.Globalization;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Services.Push;

// The activity reminders (16:00, at most one a day) and the idle cat's one-off reminder.
public sealed partial class GamePushModel
{
    public const string ActivityTime = "16:00:00";
    /// <summary>The train master's reminders start with this main level.</summary>
    public const int TrainMasterPushLevel = 19;
    public const long IdleCatDelaySeconds = 5 * 3600;
    private const string NoRow = "设置推送失败 pushId=";

    private (int RowId, long Fire)? idleCatReminder;

    /// <summary>The pending idle-cat reminder (row id, Unix seconds) that rebuilds keep; null when none.</summary>
    public (int RowId, long Fire)? IdleCatReminder => idleCatReminder;

    /// <summary>
    /// At most 14 rows, one per day from today: the rows of the open kinds sorted by order then id,
    /// taken in turn starting at (days since install) mod their count.
    /// </summary>
    public List<PushConfig> GetActivityPushConfigList()
    {
        var kinds = new List<string>();
        if (Sources.IsTrainMasterOpen(TrainMasterPushLevel)) kinds.Add(nameof(ActivityPushType.TrainMaster));
        if (Sources.IsIdleCatOpen()) kinds.Add(nameof(ActivityPushType.IdleCatNormal));
        var rows = activityPushConfigList.Where(r => kinds.Contains(r.Type)).OrderBy(r => r.SortingOrder).ThenBy(r => r.Id).ToList();
        var list = new List<PushConfig>();
        if (rows.Count == 0) return list;
        long days = TimeUtils.LocalDaysBetween(Sources.InstallTimeSeconds, TimeUtils.LocalTimeStamp);
        int start = days < 0 ? 0 : (int)(days % rows.Count);
        for (int i = 0; i < PushDayNum; i++) list.Add(rows[(start + i) % rows.Count]);
        return list;
    }

    /// <summary>Schedules each activity row at 16:00 on its day; a failing entry is logged and the next follows.</summary>
    public void SetActivityPushByConfig(List<PushConfig> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                long fire = GetTimeStampByStr(ActivityTime, i);
                if (fire > 0) ActivitySendNormalPush(list[i].Id, fire);
            }
            catch (Exception ex)
            {
                WLog.Error("推送时间解析本地配置表错误: ", ex.Message);
            }
        }
    }

    /// <summary>Schedules the activity row <paramref name="pushId"/> when <paramref name="fire"/> lies ahead; true when scheduled.</summary>
    public bool ActivitySendNormalPush(int pushId, long fire)
    {
        var row = activityPushConfigList.Find(r => r.Id == pushId);
        if (row == null)
        {
            WLog.Debug(NoRow, pushId);
            return false;
        }
        long now = TimeUtils.LocalTimeStamp;
        if (fire <= now) return false;
        if (!pushHelper.ActivityScheduleNotification(pushId, TimeUtils.TimeStampToDate(fire), row.TitleInfo, row.BodyInfo)) return false;
        if (pushHelper.CheckPermission()) Track("push_successful", pushId.ToString(CultureInfo.InvariantCulture), row.BodyInfo);
        return true;
    }

    /// <summary>Cancels everything and, with notifications on, schedules only the idle-cat reminder.</summary>
    public void RefreshIdleSpecialPush()
    {
        try
        {
            pushHelper.ClearAllPush();
            if (OpenPush) SetIdleCatPush(false);
        }
        catch (Exception ex)
        {
            WLog.Error("GamePushModel", $": scheduling the idle-cat reminder failed: {ex.Message}");
        }
    }

    /// <summary>
    /// Schedules the next idle-cat reminder five hours from now (the next row of the rotation),
    /// first cancelling the previous one when <paramref name="isNeedClear"/>.
    /// </summary>
    public void SetIdleCatPush(bool isNeedClear)
    {
        if (!Sources.IsIdleCatOpen() || activityPushConfigList.Count == 0) return;
        if (isNeedClear && idleCatPushId != "0") pushHelper.ClearTargetNotification(idleCatPushId);
        var special = activityPushConfigList.Where(r => r.Type == nameof(ActivityPushType.IdleCatSpecial)).ToList();
        if (special.Count == 0)
        {
            WLog.Error("GamePushModel", ": the push table has no IdleCatSpecial row; no idle-cat reminder.");
            return;
        }
        int index = Sources.IdleCatPushIndex;
        var row = special[(index % special.Count + special.Count) % special.Count];
        Sources.IdleCatPushIndex = (index + 1) % special.Count;
        long fire = TimeUtils.LocalTimeStamp + IdleCatDelaySeconds;
        idleCatReminder = ActivitySendNormalPush(row.Id, fire) ? (row.Id, fire) : null;
    }

    /// <summary>Remembers the notification id of a scheduled idle-cat reminder.</summary>
    public void NeedRefreshIdleCatPushId(int pushId, string notificationId)
    {
        var row = activityPushConfigList.Find(r => r.Id == pushId);
        if (row?.Type == nameof(ActivityPushType.IdleCatSpecial)) idleCatPushId = notificationId ?? "0";
    }

    // A full rebuild cancels everything; the pending idle-cat reminder comes back at its own time.
    private void RestoreIdleCatPush()
    {
        if (idleCatReminder is not { } reminder) return;
        if (reminder.Fire <= TimeUtils.LocalTimeStamp || !Sources.IsIdleCatOpen())
        {
            idleCatReminder = null;
            return;
        }
        if (!ActivitySendNormalPush(reminder.RowId, reminder.Fire)) idleCatReminder = null;
    }
}
