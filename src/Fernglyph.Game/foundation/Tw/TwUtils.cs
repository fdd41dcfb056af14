using System.Globalization;
using System.Text;

namespace Fernglyph.Game.Foundation.Tw;

/// <summary>
/// Number texts of the counters: short forms with k, m, b and t, digits grouped by threes, and
/// "atom" values that count ten-thousandths. Separators follow the current culture (the game sets
/// "en" at start-up); digits are cut, never rounded up. Main thread only.
/// </summary>
public static class TwUtils
{
    private static bool isCheckDotChar;
    private static char dotChar = '.';
    private static readonly char[] unitList = { '\0', 'k', 'm', 'b', 't' };
    private static readonly Dictionary<int, string> trimFormats = new();

    /// <summary>The short form of <paramref name="v"/> ("1.23k", "12.3m", "123b").</summary>
    public static string ToKMBTUnitString(long v) => ToKMBTUnitString(v.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The short form of a digit string: under 4 digits unchanged; otherwise the first three digits
    /// with the decimal mark after the whole groups and the unit of those groups; 15 digits or more
    /// keep all but the last 12 digits before "t". A leading "-" is kept in front.
    /// </summary>
    public static string ToKMBTUnitString(string numberStr)
    {
        if (string.IsNullOrEmpty(numberStr)) return "";
        if (numberStr[0] == '-' && numberStr.Length > 1) return "-" + ToKMBTUnitString(numberStr[1..]);
        int n = numberStr.Length;
        if (n < 4) return numberStr;
        int a = n / 3, r = n % 3;
        if (a >= 5) return numberStr[..(n - 12)] + "t";
        char m = GetDotChar();
        var sb = new StringBuilder(5);
        switch (r)
        {
            case 1: sb.Append(numberStr[0]).Append(m).Append(numberStr, 1, 2).Append(unitList[a]); break;
            case 2: sb.Append(numberStr, 0, 2).Append(m).Append(numberStr[2]).Append(unitList[a]); break;
            default: sb.Append(numberStr, 0, 3).Append(unitList[a - 1]); break;
        }
        return sb.ToString();
    }

    /// <summary>"0" for 0 or less; otherwise the digits grouped by threes ("1,234,567").</summary>
    public static string ToThousandsString(long v) =>
        v <= 0 ? "0" : v.ToString("###,###", CultureInfo.CurrentCulture);

    /// <summary>
    /// An atom value (ten-thousandths) as a grouped decimal with at most <paramref name="keepCount"/>
    /// decimals, cut and without trailing zeros: 12345678 -> "1,234.567", 5000 -> "0.5".
    /// </summary>
    public static string ToThousandAtomString(long atomValue, int keepCount = 3)
    {
        if (atomValue == 0) return "0";
        if (atomValue > -10000 && atomValue < 10000) return NumberToString(atomValue * 0.0001, keepCount, true);
        long whole = atomValue / 10000;
        var text = whole.ToString("###,###", CultureInfo.CurrentCulture);
        long rest = atomValue - whole * 10000;
        if (rest == 0) return text;
        var fraction = NumberToString(rest * 0.0001, keepCount, true);
        int mark = fraction.IndexOf(CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator, StringComparison.Ordinal);
        return mark >= 0 ? text + fraction[mark..] : text;
    }

    /// <summary>
    /// <paramref name="value"/> cut toward zero to <paramref name="keepCount"/> decimals (floored for
    /// more than 4), written with exactly that many decimals, or without trailing zeros when
    /// <paramref name="isTrimZero"/>. A keep count of 0 or less writes the integer part.
    /// </summary>
    public static string NumberToString(double value, int keepCount, bool isTrimZero = false)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!double.IsFinite(value)) return "0";
        if (keepCount <= 0) return ((long)Math.Truncate(value)).ToString(culture);
        double scale = Math.Pow(10, keepCount);
        double cut = keepCount <= 4
            ? Math.Truncate(value * scale) / scale + Math.Pow(10, -(keepCount + 1))
            : Math.Floor(value * scale) / scale + 0.1 / scale;
        return isTrimZero ? cut.ToString(TrimFormat(keepCount), culture) : cut.ToString("F" + keepCount, culture);
    }

    /// <summary>The decimal mark of the short form: "," when the current culture writes a decimal comma, else ".".</summary>
    public static char GetDotChar()
    {
        if (!isCheckDotChar)
        {
            isCheckDotChar = true;
            if (3.1415.ToString("F2", CultureInfo.CurrentCulture).Contains(',')) dotChar = ',';
        }
        return dotChar;
    }

    /// <summary>The text of a counter value in <paramref name="mode"/>; Currency has no form of its own and is grouped like Thousand.</summary>
    public static string Format(long value, tw.NumberMode mode) => mode switch
    {
        tw.NumberMode.Normal => value.ToString(CultureInfo.InvariantCulture),
        tw.NumberMode.KMBT => ToKMBTUnitString(value),
        tw.NumberMode.ThousandAtom => ToThousandAtomString(value, 3),
        _ => ToThousandsString(value),
    };

    /// <summary>Forgets the cached decimal mark and patterns (tests change the culture).</summary>
    public static void ResetForTests()
    {
        isCheckDotChar = false;
        dotChar = '.';
        trimFormats.Clear();
    }

    private static string TrimFormat(int keepCount)
    {
        if (!trimFormats.TryGetValue(keepCount, out var format))
        {
            format = "0." + new string('#', keepCount);
            trimFormats[keepCount] = format;
        }
        return format;
    }
}
