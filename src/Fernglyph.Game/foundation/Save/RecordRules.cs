using System.Text.Json;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>
/// The range rules every stored record is held to when it is read, beside "the value converts":
/// a number field below 0 is out of range (unless its fresh default is itself negative), so is an
/// enum value the enum does not name, and
/// the fields a record cannot do without must be present. Each breach is reported as a fault of
/// its field, so it takes the previous save's value, a derived one or its default like a field
/// that did not convert.
/// </summary>
internal static class RecordRules
{
    // Fields whose absence would silently restart progress, by stored record name.
    private static readonly Dictionary<string, string[]> required = new(StringComparer.Ordinal)
    {
        ["Save.GamePlayData"] = ["levelId"],
        ["Save.PlayerData"] = ["coinNum"],
        ["Save.SectionData"] = ["chapterId"],
        ["Save.RewardStreak.RewardStreakData"] = ["endTime"],
        ["Save.JourneyData"] = ["allCompleteLevel", "levelId"],
        ["Save.IdleCatData"] = ["mainEndNum"],
        ["Save.KoiFishRace.KoiData"] = ["RoundCount"],
    };

    /// <summary>Adds a fault for every top-level field of <paramref name="record"/> that breaks a rule.</summary>
    public static void Check<T>(string storedName, JsonElement root, T record, JsonSerializerOptions options, List<RecordFault> faults) where T : class, new()
    {
        var already = faults.Select(f => RecordReader.FieldOf(f.Path)).ToHashSet(StringComparer.Ordinal);
        var fresh = new T();
        foreach (var p in options.GetTypeInfo(typeof(T)).Properties)
        {
            if (p.Get == null || already.Contains(p.Name) || !root.TryGetProperty(p.Name, out _)) continue;
            var value = p.Get(record);
            if (IsNegative(value) && !IsNegative(p.Get(fresh))) faults.Add(new RecordFault(p.Name, $"{value} is below 0"));
            else if (value is Enum e && !Enum.IsDefined(e.GetType(), e) && !e.GetType().IsDefined(typeof(FlagsAttribute), false))
                faults.Add(new RecordFault(p.Name, $"{value} is not a {e.GetType().Name}"));
        }
        var key = storedName.StartsWith(SaveMgr.SaveKey, StringComparison.Ordinal) ? storedName[SaveMgr.SaveKey.Length..] : storedName;
        if (!required.TryGetValue(key, out var names)) return;
        foreach (var name in names)
            if (!root.TryGetProperty(name, out _)) faults.Add(new RecordFault(name, "missing"));
    }

    private static bool IsNegative(object? value) => value switch
    {
        int i => i < 0,
        long l => l < 0,
        short s => s < 0,
        float f => f < 0 || !float.IsFinite(f),
        double d => d < 0 || !double.IsFinite(d),
        _ => false,
    };
}
