using System.Globalization;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>Short month names of the activities' dates.</summary>
public static class ActivityDefine
{
    /// <summary>The language keys of the twelve short month names, January first.</summary>
    public static readonly IReadOnlyList<string> LocaleMonthShort =
    [
        "LocaleMonthShort-Jan", "LocaleMonthShort-Feb", "LocaleMonthShort-Mar", "LocaleMonthShort-Apr",
        "LocaleMonthShort-May", "LocaleMonthShort-Jun", "LocaleMonthShort-Jul", "LocaleMonthShort-Aug",
        "LocaleMonthShort-Sep", "LocaleMonthShort-Oct", "LocaleMonthShort-Nov", "LocaleMonthShort-Dec",
    ];

    /// <summary>The short month name, <paramref name="interval"/>, then the day of the month ("Mar 3").</summary>
    public static string GetMonthShort(DateTime time, string interval)
    {
        int index = time.Month - 1;
        if (index < 0 || index >= LocaleMonthShort.Count) return "";
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", LangMgr.GetText(LocaleMonthShort[index]), interval, time.Day);
    }
}
