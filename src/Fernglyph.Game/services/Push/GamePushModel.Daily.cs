using System.Globalization;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Services.Push;

// The daily reminders: 28 entries at 14:00 and 21:00 over 14 days.
public sealed partial class GamePushModel
{
    public const string EarlyTime = "14:00:00";
    public const string LateTime = "21:00:00";
    private const string TimeError1 = "推送时间解析错误1: ";
    private const string TimeError2 = "推送时间解析错误2: ";
    private const string EntryError = "推送时间解析本地配置表错误: ";

    /// <summary>Draws the order of the rotating reminders (tests seed it).</summary>
    public Random ShuffleRandom { get; set; } = new();

    /// <summary>
    /// The 28 daily entries from today on, even positions at 14:00 and odd ones at 21:00, position i
    /// on day i / 2, with the full-screen texts paired in. An entry whose row the text table lacks
    /// keeps its place without a text and is not scheduled (logged).
    /// </summary>
    public List<NotificationConfigItem> GetPushDataList()
    {
        var rows = new Dictionary<int, NotificationConfigItem>();
        foreach (var row in config.pushList) rows.TryAdd(row.id, row);
        var order = new List<int>(PushDayNum * 2);
        if (Sources.IsDailyGiftCollected)
        {
            int w = ((int)TimeUtils.Now.DayOfWeek + 6) % 7;
            for (int day = 0; day < PushDayNum; day++)
            {
                order.Add(1001 + w);
                order.Add(1008 + w);
                w = (w + 1) % 7;
            }
        }
        else
        {
            for (int day = 0, r = 0; day < PushDayNum; day++, r = (r + 1) % 3)
            {
                order.Add(1015 + r);
                order.Add(1015 + r);
            }
            order.Shuffle(ShuffleRandom);
        }
        var full = FullIntentHelper.GetFullIntentPushList(PushDayNum + 1);
        var result = new List<NotificationConfigItem>(order.Count);
        for (int i = 0; i < order.Count; i++)
        {
            if (!rows.TryGetValue(order[i], out var row))
            {
                WLog.Error("GamePushModel", $": no text row {order[i]}; the reminder at position {i} is left out.");
                row = new NotificationConfigItem { id = order[i] };
            }
            var text = full[i];
            result.Add(new NotificationConfigItem
            {
                id = row.id,
                titleKey = row.titleKey,
                bodyKey = row.bodyKey,
                pushTime = i % 2 == 0 ? EarlyTime : LateTime,
                fullType = text.fullType == 0 ? null : text.fullType.ToString(CultureInfo.InvariantCulture),
                fullInfo = text.fullInfo,
                fullBtn = text.fullBtn,
            });
        }
        return result;
    }

    /// <summary>Schedules each entry at its time on its day; a failing entry is logged and the next follows.</summary>
    public void SetPushByConfig(List<NotificationConfigItem> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                var entry = list[i];
                if (entry.bodyKey == null) continue;
                long fire = GetTimeStampByStr(entry.pushTime ?? "", i / 2);
                if (fire > 0) SendNormalPush(entry, fire);
            }
            catch (Exception ex)
            {
                WLog.Error(EntryError, ex.Message);
            }
        }
    }

    /// <summary>Schedules one daily entry when its time lies ahead; "push_successful" only when it was scheduled.</summary>
    public void SendNormalPush(NotificationConfigItem entry, long fire)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var (title, body) = SplitText(entry.bodyKey);
        long now = TimeUtils.LocalTimeStamp;
        if (fire <= now) return;
        var at = TimeUtils.TimeStampToDate(fire);
        if (pushHelper.ScheduleNotification(entry, at, title, body))
            Track("push_successful", entry.id.ToString(CultureInfo.InvariantCulture), body);
    }

    /// <summary>
    /// Unix seconds of the local time of day "H:m" or "H:m:s" (full-width colons allowed; values
    /// outside a day are added as they are) on the local date <paramref name="days"/> days after
    /// today, so the hour holds across a daylight-saving change; 0 when the text is not a time.
    /// </summary>
    public static long GetTimeStampByStr(string text, int days = 0)
    {
        try
        {
            var parts = (text ?? "").Replace('：', ':').Split(':');
            if (parts.Length < 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var hours)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var minutes))
            {
                WLog.Error(TimeError1, text);
                return 0;
            }
            var time = TimeSpan.FromHours(hours) + TimeSpan.FromMinutes(minutes);
            if (parts.Length == 3 && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)) time += TimeSpan.FromSeconds(seconds);
            return TimeUtils.LocalTimeOnDay(TimeUtils.LocalTimeStamp, days, time);
        }
        catch (Exception ex) when (ex is ArgumentException or OverflowException)
        {
            WLog.Error(TimeError2, text);
            return 0;
        }
    }

    /// <summary>The first line of a row's text as title, the second as body.</summary>
    public static (string Title, string Body) SplitText(string? text)
    {
        var lines = (text ?? "").Replace("\r\n", "\n").Split('\n');
        return (lines[0], lines.Length > 1 ? lines[1] : "");
    }
}
