namespace Fernglyph.Game.Services.Push;

/// <summary>Pairs the English full-screen texts with the daily reminders.</summary>
public static class FullIntentHelper
{
    /// <summary>
    /// 2 x <paramref name="dayNum"/> texts: per day a type-1 text, then one of another type, each
    /// list taken in turn. Without the English list, empty texts (type 0, no text).
    /// </summary>
    public static List<FullIntentPush> GetFullIntentPushList(int dayNum) => GetFullIntentPushList(dayNum, PushConfigManager.Inst.FullIntentPush);

    public static List<FullIntentPush> GetFullIntentPushList(int dayNum, IReadOnlyList<FullIntentPush>? rows)
    {
        var result = new List<FullIntentPush>();
        if (dayNum <= 0) return result;
        var first = rows?.Where(r => r.fullType == 1).ToList() ?? new();
        var other = rows?.Where(r => r.fullType != 1).ToList() ?? new();
        for (int i = 0; i < dayNum; i++)
        {
            if (first.Count == 0 || other.Count == 0)
            {
                result.Add(new FullIntentPush());
                result.Add(new FullIntentPush());
                continue;
            }
            result.Add(Text(first[i % first.Count]));
            result.Add(Text(other[i % other.Count]));
        }
        return result;
    }

    // "text+button[+...]": the part before the first "+" and the part after it up to the next.
    private static FullIntentPush Text(FullIntentPush row)
    {
        var parts = (row.fullInfo ?? "").Split('+');
        return new FullIntentPush
        {
            fullType = row.fullType,
            fullInfo = parts[0],
            fullBtn = parts.Length > 1 ? parts[1] : "",
        };
    }
}
