/*
 * Builds a GamePushModel whose surroundings a test controls: feature answers come from
 * FakePushSources, texts from an in-memory asset source, and activity rows from the constructor.
 * Construction sets the shared NotificationCenter.Current and AssetSource.Current and loads
 * PushConfigManager, so a later PushWorld replaces what an earlier one put there. Tests then drive
 * Model and read the outcome from Scheduled, Ids and Events.
 */
using System.Text.Json;
using Fernglyph.Engine.Phone;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Services.Push;

namespace Fernglyph.Game.Tests.Services;

/// <summary>The other features as the schedule sees them, set by the test.</summary>
internal sealed class FakePushSources : IPushScheduleSources
{
    public bool IsDailyGiftCollected { get; set; }
    public bool TrainMasterOpen { get; set; }
    public bool IdleCatOpen { get; set; }
    public int IdleCatPushIndex { get; set; }
    public long InstallTimeSeconds { get; set; }
    public Action? GiftCollected { get; private set; }

    /// <summary>
    /// The flag alone is not enough: a model that asks about any level other than
    /// TrainMasterPushLevel gets false.
    /// </summary>
    public bool IsTrainMasterOpen(int level) => TrainMasterOpen && level == GamePushModel.TrainMasterPushLevel;

    public bool IsIdleCatOpen() => IdleCatOpen;

    /// <summary>
    /// The owner is ignored and callbacks add up, so invoking GiftCollected runs each registered
    /// one; it is null until the first registration.
    /// </summary>
    public void OnDailyGiftCollect(object owner, Action callback) => GiftCollected += callback;
}

/// <summary>A notification schedule over an in-memory notification store, with its texts, table rows and events recorded.</summary>
internal sealed class PushWorld
{
    public PushWorld(ServicesSandbox box, string lang = "en", bool allow = true, IEnumerable<PushConfig>? activityRows = null,
        Func<List<NotificationConfigItem>, List<NotificationConfigItem>>? editTexts = null, List<FullIntentPush>? fullTexts = null)
    {
        Box = box;
        Center = new NotificationCenter(LocalNotificationStore.InMemory());
        NotificationCenter.Current = Center;
        // With allow false no answer is given at all, so the permission stays unanswered rather
        // than refused.
        if (allow) Center.Answer(true);
        // Ids run from 1001 to 1017. An editTexts that returns null falls back to this same list,
        // including any changes it made in place.
        var texts = Enumerable.Range(1001, 17).Select(id => new NotificationConfigItem { id = id, bodyKey = $"Title {id}\nBody {id}" }).ToList();
        var source = new MemoryAssetSource()
            .Add("Push_" + lang, JsonSerializer.Serialize(editTexts?.Invoke(texts) ?? texts, Json))
            .Add("FullIntentPush_en", JsonSerializer.Serialize(fullTexts ?? DefaultFullTexts(), Json));
        // The source has to be current before OnInit, which loads the tables for lang.
        AssetSource.Current = source;
        PushConfigManager.Inst.OnInit(lang);
        Model = new GamePushModel
        {
            Sources = Sources,
            ActivityRows = () => (activityRows ?? Array.Empty<PushConfig>()).ToList(),
            StartRoutine = Routines.RunToEnd,
            Track = (name, v1, v2) => Events.Add((name, v1, v2)),
            ShuffleRandom = new Random(3),
        };
    }

    /// <summary>
    /// System.Text.Json leaves out public fields by default, so field-based rows would lose their
    /// values without IncludeFields.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public ServicesSandbox Box { get; }
    public NotificationCenter Center { get; }
    public GamePushModel Model { get; }
    public FakePushSources Sources { get; } = new();
    public List<(string Name, string? Value1, string? Value2)> Events { get; } = new();

    /// <summary>
    /// Ids keeps the store's order and does no sorting of its own.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => Center.Store.Scheduled;

    /// <summary>The row id of each scheduled notification (from its payload), soonest first.</summary>
    public List<int> Ids => Scheduled.Select(n => PayloadOf(n).GetProperty("id").GetInt32()).ToList();

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it stays usable on its own.
    /// </summary>
    public static JsonElement PayloadOf(ScheduledNotification n) => JsonDocument.Parse(n.IntentData).RootElement.Clone();

    /// <summary>Local wall-clock time of a notification.</summary>
    public static DateTime LocalFire(ScheduledNotification n) => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(n.FireUtc, DateTimeKind.Utc), ServicesSandbox.Zone);

    public static List<FullIntentPush> DefaultFullTexts() => new()
    {
        new() { fullType = 1, fullInfo = "Your gift is ready+Open" },
        new() { fullType = 2, fullInfo = "New puzzles today+Play" },
        new() { fullType = 1, fullInfo = "Come back for coins+Collect" },
    };

    /// <summary>
    /// The id is worked into the texts, so Row(7, type) carries "Activity 7" and "Body 7" and rows
    /// can be told apart.
    /// </summary>
    public static PushConfig Row(int id, string type, int order = 0, string fullType = "3", string fullInfo = "Cats+Visit") =>
        new(id, order, type, $"Activity {id}", $"Body {id}", "", fullType, fullInfo, "Go");
}
