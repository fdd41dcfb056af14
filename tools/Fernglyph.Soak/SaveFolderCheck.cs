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
/// save, coins are not negative, no damaged copy (.bad file or key) was added, and every record
/// the last reported save held is still there: the same as reported when the file is that save,
/// else from a later one (the flush number never goes back); a win is not counted twice.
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

    /// <summary>Per record key: how many kills found it, and after how many it differed from the kill before.</summary>
    public sealed class RecordCounts
    {
        private readonly Dictionary<string, (int Checked, int Changed)> counts = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Dictionary<string, string>> lastByLane = new(StringComparer.Ordinal);

        public IReadOnlyDictionary<string, (int Checked, int Changed)> Counts => counts;

        internal void Add(string lane, Dictionary<string, string> values)
        {
            lock (counts)
            {
                var last = lastByLane.GetValueOrDefault(lane);
                foreach (var (key, text) in values)
                {
                    if (!recordTypes.ContainsKey(key)) continue;
                    var (c, ch) = counts.GetValueOrDefault(key);
                    bool changed = last == null || !last.TryGetValue(key, out var before) || before != text;
                    counts[key] = (c + 1, ch + (changed ? 1 : 0));
                }
                lastByLane[lane] = values;
            }
        }
    }

    /// <summary>Every problem found, as a line each; empty when the folder is sound.</summary>
    public static List<string> Check(string dir, SavedState? reported, int badBefore, RecordCounts? counts = null)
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
            if (path == prefs)
            {
                current = values;
                counts?.Add(dir, values);
            }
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
            if (reported != null) problems.AddRange(CheckRecords(current, ReadSeq(prefs), reported));
            var cat = Decode<IdleCatData>(current, SaveMgr.KeyOf(typeof(IdleCatData)));
            if (cat != null && play != null && cat.finishLevelNums > play.levelId)
                problems.Add($"the idle cat counted {cat.finishLevelNums} wins at level {play.levelId}");
        }
        int bad = CountBad(dir);
        if (bad > badBefore) problems.Add($"{bad - badBefore} new damaged cop{(bad - badBefore == 1 ? "y" : "ies")} (.bad)");
        return problems;
    }

    // Every reported record is still stored; the flush on disk is the reported one or a later one,
    // and when it is the reported one every record is exactly what was reported.
    private static IEnumerable<string> CheckRecords(Dictionary<string, string> current, int seq, SavedState reported)
    {
        if (reported.Seq <= 0) yield break;
        foreach (var key in reported.Records.Keys)
            if (!current.ContainsKey(key)) yield return $"record {key} vanished after flush {reported.Seq}";
        if (seq < reported.Seq)
        {
            yield return $"the file holds flush {seq}, older than the reported flush {reported.Seq}";
            yield break;
        }
        if (seq > reported.Seq) yield break;
        foreach (var (key, print) in reported.Records)
            if (current.TryGetValue(key, out var text) && SavedState.Fingerprint(text) != print)
                yield return $"record {key} differs from what flush {seq} reported";
    }

    private static int ReadSeq(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.GetProperty("values").TryGetProperty(AutoPlayer.FlushSeqKey, out var e) && e.TryGetProperty("int", out var n) && n.TryGetInt32(out var v) ? v : 0;
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            return 0;
        }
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
