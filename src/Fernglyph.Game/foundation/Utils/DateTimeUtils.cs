using System.Globalization;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Utils;

/// <summary>The opening and closing moments of an activity that runs on a set of weekdays.</summary>
/// <remarks>
/// The set's weekdays form runs of consecutive days (Saturday, Sunday, Monday is one run). The
/// window that matters is the run holding today, or the next run when today is outside the set;
/// when the set holds every weekday, the week is taken to start on the set's first entry. Any
/// order of the set gives the same answers.
/// </remarks>
public static class DateTimeUtils
{
    /// <summary>
    /// 00:00 of the first day of the window: of the run holding today, or of the next run when
    /// today is not in <paramref name="weeks"/>. An empty set is logged and gives today.
    /// </summary>
    public static DateTime GetWeekBeginTime(IReadOnlyList<DayOfWeek>? weeks, DateTime nowTime)
    {
        var today = Today(nowTime);
        if (weeks == null || weeks.Count == 0)
        {
            WLog.Error("[DateTimeUtils] GetWeekBeginTime weeks error");
            return today;
        }
        var set = new HashSet<DayOfWeek>(weeks);
        var day = today;
        if (set.Count == 7)
        {
            while (day.DayOfWeek != weeks[0]) day = day.AddDays(-1);
            return day;
        }
        if (set.Contains(today.DayOfWeek))
        {
            while (set.Contains(day.AddDays(-1).DayOfWeek)) day = day.AddDays(-1);
            return day;
        }
        do day = day.AddDays(1); while (!set.Contains(day.DayOfWeek));
        return day;
    }

    /// <summary>
    /// The midnight that ends the run holding today; today's midnight (a closed window) when
    /// today is not in <paramref name="weeks"/>. An empty set is logged and gives today.
    /// </summary>
    public static DateTime GetWeekEndTime(IReadOnlyList<DayOfWeek>? weeks, DateTime nowTime)
    {
        var today = Today(nowTime);
        if (weeks == null || weeks.Count == 0)
        {
            WLog.Error("[DateTimeUtils] GetWeekEndTime weeks error");
            return today;
        }
        var set = new HashSet<DayOfWeek>(weeks);
        if (!set.Contains(today.DayOfWeek)) return today;
        var day = today.AddDays(1);
        if (set.Count == 7)
        {
            while (day.DayOfWeek != weeks[0]) day = day.AddDays(1);
            return day;
        }
        while (set.Contains(day.DayOfWeek)) day = day.AddDays(1);
        return day;
    }

    /// <summary>
    /// The date-time stored under <paramref name="key"/> as a tick count; <paramref name="defaultDateTime"/>
    /// when there is none. Text that is not a tick count is logged and gives the earliest date-time.
    /// </summary>
    public static DateTime PlayerPrefsGetDateTime(string key, DateTime defaultDateTime)
    {
        var text = PrefsStore.Current.GetString(key, defaultDateTime.Ticks.ToString(CultureInfo.InvariantCulture));
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks);
        WLog.Error("[DateTimeUtils] PlayerPrefsGetDateTime " + key + "," + text);
        return DateTime.MinValue;
    }

    private static DateTime Today(DateTime nowTime) => DateTime.SpecifyKind(nowTime.Date, DateTimeKind.Unspecified);
}
