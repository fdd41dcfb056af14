/*
 * Damages stored records one field at a time and checks what SaveMgr loads in place of the bad
 * value. The theory writes a good save and then a damaged one into the same directory, reopens the
 * store, lets an unrelated record flush first, and then loads the record by its run-time type. The
 * second test has no earlier save, so the level must come from the copy in levelInfo and the
 * chapter from that level. Records are built, broken and compared as JSON nodes, which lets one
 * test body serve the different record types.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Activities.BeachHunt;
using Fernglyph.Game.Activities.Butterfly;
using Fernglyph.Game.Activities.DailyStreakGift;
using Fernglyph.Game.Activities.RewardStreak;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Shell.Chapter;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>
/// One bad field of a stored record costs no progress: with a good previous save (.bak) the field
/// takes its value, even after the session's first flush replaced the backup file; without one a
/// value derived from the rest of the save, else the default; always a line naming record and field.
/// </summary>
public sealed class RecordRepairTests : IDisposable
{
    private readonly PersistenceSandbox box = new();
    private readonly string dir;

    public RecordRepairTests() => dir = box.Settings.DataDir!;

    public void Dispose() => box.Dispose();

    /// <summary>
    /// Three kinds of damage: a value of the wrong JSON type, a missing field, and a number the
    /// field can't take. 1e30 and 9007199254740992 (2 to the 53rd) are valid JSON numbers but far
    /// above int.MaxValue, 2147483647; -5 fits a signed type, so refusing it takes a rule about the
    /// field's range.
    /// </summary>
    public static TheoryData<string, string, string?, string> Cases => new()
    {
        // record, field, bad raw JSON (null: the field is missing), the good value the backup holds
        { nameof(GamePlayData), "levelId", "\"19\"", "19" },
        { nameof(GamePlayData), "levelId", "1e30", "19" },
        { nameof(GamePlayData), "levelId", "9007199254740992", "19" },
        { nameof(GamePlayData), "levelId", null, "19" },
        { nameof(PlayerData), "coinNum", "\"lots\"", "845" },
        { nameof(PlayerData), "coinNum", "-5", "845" },
        { nameof(RewardStreakData), "endTime", "-5", "1767000000" },
        { nameof(RewardStreakData), "endTime", null, "1767000000" },
        { nameof(SectionData), "chapterId", "\"six\"", "6" },
        { nameof(FlutterbyData), "ButterflyCurrency", "-5", "40" },
        { nameof(KoiData), "RoundCount", "-5", "3" },
        { nameof(IdleCatData), "mainEndNum", "-5", "12" },
        { nameof(JourneyData), "allCompleteLevel", "-5", "33" },
        { nameof(BeachHuntData), "actState", "-5", "1" },
        { nameof(DailyStreakGiftData), "signInDayTimeStamp", "-5", "1766900000" },
        { nameof(GameDurationData), "passTime", "-5", "420" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_field_takes_the_previous_save_s_value_with_a_line(string record, string field, string? bad, string good)
    {
        var type = types[record];
        var key = SaveMgr.KeyOf(type);
        var goodJson = Record(type, field, good);
        WriteFiles(key, goodJson, Mutated(goodJson, field, bad));

        using var log = new LogRecorder();
        var store = PrefsStore.Open(dir);
        SaveMgr.Prefs = store;
        // Another record written first: the session's first flush moves the damaged file to .bak.
        SaveMgr.GetOption<EvaluateProbe>().SetDirty(true);
        // This comes before the record under test has been read, which is the hard case: a repair
        // that opened the backup file at load time would find the damaged text there.
        SaveMgr.SaveAllDataNow();

        var loaded = Field(Load(type), field);
        Assert.Equal(good, loaded);
        Assert.Contains(log.Errors, e => e.Contains(key, StringComparison.Ordinal) && e.Contains(field, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_backup_the_level_comes_from_the_level_copy_and_the_chapter_from_the_level()
    {
        var play = JsonNode.Parse(JsonSerializer.Serialize(new GamePlayData { levelId = 19, levelInfo = new() { levelId = 19, letters = "A", answers = "A" } }, GameJson.Options))!.AsObject();
        // levelId is gone, but levelInfo.levelId still says 19, which is what the repair can draw
        // on.
        play.Remove("levelId");
        var section = JsonNode.Parse(JsonSerializer.Serialize(new SectionData { chapterId = 6, startLevel = 17, endLevel = 22 }, GameJson.Options))!.AsObject();
        section["chapterId"] = "six";
        var store = PrefsStore.Open(dir);
        store.SetString(SaveMgr.KeyOf(typeof(GamePlayData)), Base64(play.ToJsonString()));
        store.SetString(SaveMgr.KeyOf(typeof(SectionData)), Base64(section.ToJsonString()));
        // One flush, so there is no earlier save to become .bak.
        Assert.True(store.Flush());
        SaveMgr.Prefs = PrefsStore.Open(dir);

        using var log = new LogRecorder();
        Assert.Equal(19, SaveMgr.GetOption<GamePlayData>().data.levelId);
        var chapter = new ChapterModel();
        chapter.Init();
        // Asks for a chapter whose range holds level 19, not for number 6, so the check doesn't
        // depend on how chapters are numbered.
        Assert.True(chapter.GetLevels().first <= 19 && 19 <= chapter.GetLevels().last, $"chapter {chapter.chapterId} {chapter.GetLevels()}");
        Assert.Contains(log.Errors, e => e.Contains("levelId", StringComparison.Ordinal) && e.Contains("derived", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("chapter", StringComparison.Ordinal) && e.Contains("level 19", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keyed by the short type name, to match the nameof values in Cases. A record added there
    /// needs its type here too, or types[record] throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Type> types = new[]
    {
        typeof(GamePlayData), typeof(PlayerData), typeof(RewardStreakData), typeof(SectionData), typeof(FlutterbyData), typeof(KoiData),
        typeof(IdleCatData), typeof(JourneyData), typeof(BeachHuntData), typeof(DailyStreakGiftData), typeof(GameDurationData),
    }.ToDictionary(t => t.Name);

    private static string Record(Type type, string field, string good)
    {
        var node = JsonNode.Parse(JsonSerializer.Serialize(Activator.CreateInstance(type), type, GameJson.Options))!.AsObject();
        node[field] = JsonNode.Parse(good);
        return node.ToJsonString();
    }

    /// <summary>
    /// bad is parsed as raw JSON, so quotes inside it count: 19 in quotes becomes a string, while a
    /// bare 19 would be a number. Null removes the field.
    /// </summary>
    private static string Mutated(string json, string field, string? bad)
    {
        var node = JsonNode.Parse(json)!.AsObject();
        if (bad == null) node.Remove(field);
        else node[field] = JsonNode.Parse(bad);
        return node.ToJsonString();
    }

    // The good save is flushed first (it becomes .bak), then the damaged one over it.
    private void WriteFiles(string key, string goodJson, string badJson)
    {
        var store = PrefsStore.Open(dir);
        store.SetString(key, Base64(goodJson));
        Assert.True(store.Flush());
        store.SetString(key, Base64(badJson));
        Assert.True(store.Flush());
    }

    /// <summary>
    /// The type is known at run time, hence reflection. GetMethod by name needs GetOption to have a
    /// single public overload; a second would make it throw AmbiguousMatchException.
    /// </summary>
    private static object Load(Type type)
    {
        var option = typeof(SaveMgr).GetMethod(nameof(SaveMgr.GetOption))!.MakeGenericMethod(type).Invoke(null, null)!;
        return ((ISDataOption)option).storeObject;
    }

    /// <summary>
    /// Returns JSON text, so the number 19 matches the raw 19 in Cases, while a string would come
    /// back with its quotes and fail the comparison.
    /// </summary>
    private static string Field(object record, string field) =>
        JsonNode.Parse(JsonSerializer.Serialize(record, record.GetType(), GameJson.Options))![field]!.ToJsonString();

    private static string Base64(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    /// <summary>A record of its own, flushed before the one under test is read.</summary>
    private sealed class EvaluateProbe
    {
#pragma warning disable IDE1006 // the probe's one field is stored under a short name
        public int n { get; set; } = 1;
#pragma warning restore IDE1006
    }
}
