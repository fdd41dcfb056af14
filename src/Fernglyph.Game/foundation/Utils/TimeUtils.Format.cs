using System.Globalization;
using System.Text;

namespace Fernglyph.Game.Foundation.Utils;

// Duration texts. Negative durations count as 0.
public static partial class TimeUtils
{
    /// <summary>
    /// At most <paramref name="maxCount"/> units from the largest present, each as number and
    /// letter followed by a space except a closing seconds unit: 3725 s with 2 units is "1h 2m ".
    /// </summary>
    public static string FormatSeconds(long seconds, int maxCount)
    {
        seconds = Math.Max(0, seconds);
        long days = seconds / 86400, hours = seconds % 86400 / 3600, minutes = seconds % 3600 / 60, secs = seconds % 60;
        var text = new StringBuilder();
        int count = 0;
        if (maxCount >= 1 && seconds >= 86400)
        {
            Append(text, days, 0);
            count = 1;
        }
        if (count < maxCount && (hours > 0 || days >= 1))
        {
            Append(text, hours, 1);
            count++;
        }
        if (count < maxCount && (minutes > 0 || hours >= 1))
        {
            Append(text, minutes, 2);
            count++;
        }
        if (count < maxCount && (secs > 0 || minutes >= 1))
            return text.Append(Number(secs)).Append(STimeFormatStrList[3]).ToString();
        return count > 0 || secs != 0 ? text.ToString() : "0" + STimeFormatStrList[3];
    }

    /// <summary>"1D 01:01:01" for 90061 s, "00:00:59" for 59 s: days only when there is at least one.</summary>
    public static string FormatSecondsWithDay(long seconds)
    {
        seconds = Math.Max(0, seconds);
        var text = new StringBuilder();
        if (seconds >= 86400) text.Append(Number(seconds / 86400)).Append("D ");
        long s = seconds % 86400;
        text.Append(s < 36000 ? "0" : "").Append(Number(s / 3600)).Append(':');
        text.Append(s % 3600 < 600 ? "0" : "").Append(Number(s % 3600 / 60)).Append(':');
        text.Append(Pad(s % 60));
        return text.ToString();
    }

    /// <summary>Hours (not limited to a day), minutes and seconds as texts, each with a leading "0" below 10.</summary>
    public static void FormatSeconds(long seconds, out string hourStr, out string minStr, out string secStr)
    {
        seconds = Math.Max(0, seconds);
        hourStr = (seconds <= 35999 ? "0" : "") + Number(seconds / 3600);
        minStr = Pad(seconds % 3600 / 60);
        secStr = Pad(seconds % 60);
    }

    /// <summary>Minutes (not limited to an hour) and seconds as texts, each with a leading "0" below 10.</summary>
    public static void FormatSeconds(long seconds, out string minStr, out string secStr)
    {
        seconds = Math.Max(0, seconds);
        minStr = (seconds < 600 ? "0" : "") + Number(seconds / 60);
        secStr = Pad(seconds % 60);
    }

    private static void Append(StringBuilder text, long value, int unit) =>
        text.Append(Number(value)).Append(STimeFormatStrList[unit]).Append(' ');

    private static string Pad(long value) => (value <= 9 ? "0" : "") + Number(value);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
