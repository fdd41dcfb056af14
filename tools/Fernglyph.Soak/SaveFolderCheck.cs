using System.Reflection;
using System.Text;
using System.Text.Json;
using Fernglyph.Game.Debug;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Soak;

/// <summary>
/// Checks a data folder after a kill, without changing it: prefs.json and its backup parse, every
/// stored record decodes as its type, the level and found words are not behind the last reported
/// save, coins are not negative, and no damaged copy (.bad file or key) was added.
/// </summary>
public static class SaveFolderCheck
{
    private const string PrefsName = "prefs.json";

    private static readonly Dictionary<string, Type> recordTypes = typeof(SaveMgr).Assembly.GetTypes()
        .Where(t => t.GetCustomAttribute<SaveRecordNameAttribute>() != null)
        .ToDictionary(SaveMgr.KeyOf, t => t, StringComparer.Ordinal);

    /// <summary>The number of damaged copies in the folder: .bad files beside prefs.json and .bad keys in it.</summary>
    public static int CountBad(string dir)
    {
        int files = Directory.Exists(dir) ? Directory.GetFiles(dir, PrefsName + "*.bad*").Length : 0;
        var (values, _) = ReadValues(Path.Combine(dir, PrefsName));
        return files + (values?.Keys.Count(IsBadKey) ?? 0);
    }

    /// <summary>Every problem found, as a line each; empty when the folder is sound.</summary>
    public static List<string> Check(string dir, SavedState? reported, int badBefore)
    {
        var problems = new List<string>();
        var prefs = Path.Combine(dir, PrefsName);
        Dictionary<string, string>? current = null;
        foreach (var path in new[] { prefs, prefs + ".bak" })
        {
            if (!File.Exists(path))
            {
                if (path == prefs && reported != null) problems.Add($"{PrefsName} is missing after a reported save");
                continue;
            }
            var (values, fault) = ReadValues(path);
            if (values == null)
            {
                problems.Add($"{Path.GetFileName(path)} does not parse: {fault}");
                continue;
            }
            if (path == prefs) current = values;
            foreach (var (key, text) in values)
            {
                // Only the save manager's records are Base64 JSON; other keys hold plain values.
                if (!recordTypes.ContainsKey(key)) continue;
                var recordFault = DecodeRecord(key, text);
                if (recordFault != null) problems.Add($"{Path.GetFileName(path)}: record {key} does not decode: {recordFault}");
            }
        }
        if (current != null)
        {
            var play = Decode<GamePlayData>(current, SaveMgr.KeyOf(typeof(GamePlayData)));
            var player = Decode<PlayerData>(current, SaveMgr.KeyOf(typeof(PlayerData)));
            if (player != null && player.coinNum < 0) problems.Add($"coins are negative ({player.coinNum})");
            if (reported != null && play != null)
            {
                if (play.levelId < reported.Level) problems.Add($"level went back from {reported.Level} to {play.levelId}");
                else if (play.levelId == reported.Level)
                {
                    var found = play.collectedAnswers.Select(a => a.answer).ToHashSet(StringComparer.Ordinal);
                    var lost = reported.Found.Where(w => !found.Contains(w)).ToList();
                    if (lost.Count > 0) problems.Add($"level {play.levelId} lost found words {string.Join(",", lost)}");
                }
            }
            else if (reported != null && play == null && reported.Level > 0) problems.Add("the play record is gone after a reported save");
        }
        int bad = CountBad(dir);
        if (bad > badBefore) problems.Add($"{bad - badBefore} new damaged cop{(bad - badBefore == 1 ? "y" : "ies")} (.bad)");
        return problems;
    }

    private static bool IsBadKey(string key) => key.Contains(SaveMgr.BadSuffix, StringComparison.Ordinal);

    // The "string" values of a preferences file, or why it does not parse.
    private static (Dictionary<string, string>? Values, string? Fault) ReadValues(string path)
    {
        if (!File.Exists(path)) return (null, "missing");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (!doc.RootElement.TryGetProperty("values", out var map) || map.ValueKind != JsonValueKind.Object) return (null, "no values object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in map.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) return (null, $"entry {p.Name} is not an object");
                if (p.Value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String) values[p.Name] = s.GetString()!;
            }
            return (values, null);
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException)
        {
            return (null, ex.Message);
        }
    }

    private static string? DecodeRecord(string key, string text)
    {
        try
        {
            var json = new UTF8Encoding(false, true).GetString(Convert.FromBase64String(text));
            return JsonSerializer.Deserialize(json, recordTypes[key], GameJson.Options) == null ? "null record" : null;
        }
        catch (Exception ex) when (ex is FormatException or DecoderFallbackException or JsonException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    private static T? Decode<T>(Dictionary<string, string> values, string key) where T : class
    {
        if (!values.TryGetValue(key, out var text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(Encoding.UTF8.GetString(Convert.FromBase64String(text)), GameJson.Options);
        }
        catch (Exception ex) when (ex is FormatException or JsonException or NotSupportedException)
        {
            return null;
        }
    }
}
