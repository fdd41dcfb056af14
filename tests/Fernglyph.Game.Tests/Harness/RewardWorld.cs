using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ab;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>
/// A reward model's surroundings without the game: an in-memory store, a clock in a real zone
/// (Europe/Berlin unless the test moves it) that the test moves, the A/B arms, the level, and
/// purses that record every payment.
/// <see cref="Restart"/> drops every record not yet stored, as a killed program would.
/// </summary>
internal sealed class RewardWorld : IDisposable
{
    public static readonly TimeZoneInfo Berlin = RealZones.Berlin;
    private TimeZoneInfo zone = Berlin;

    public RewardWorld()
    {
        SaveMgr.ResetForTests();
        SaveMgr.Prefs = Prefs;
        TimeUtils.SetClock(() => Now, zone);
        Env = new RewardEnv
        {
            IsEnglish = () => English,
            Ab = () => Ab,
            Level = () => Level,
            LocalTime = () => Math.Max(TimeUtils.DateToTimeStamp(Now), MaxSeen = Math.Max(MaxSeen, TimeUtils.DateToTimeStamp(Now))),
            DeviceTime = () => TimeUtils.DateToTimeStamp(Now),
            AddCoin = (n, source) => { Coins += n; Paid.Add($"coin {n} {source}"); },
            AddHint = (n, source) => { Hints += n; Paid.Add($"hint {n} {source}"); },
            SaveAll = SaveAll,
        };
    }

    public PrefsStore Prefs { get; private set; } = PrefsStore.InMemory();

    /// <summary>The player's zone; setting it is a trip (or a settings change) in the middle of a session.</summary>
    public TimeZoneInfo Zone
    {
        get => zone;
        set
        {
            zone = value;
            TimeUtils.SetClock(() => Now, zone);
        }
    }
    public RewardEnv Env { get; }
    /// <summary>UTC now.</summary>
    public DateTime Now { get; set; } = new(2025, 6, 11, 10, 0, 0, DateTimeKind.Utc); // a Wednesday, 12:00 in Berlin
    public long MaxSeen { get; private set; }
    public bool English { get; set; } = true;
    public GameAbData Ab { get; } = new() { event_train_test_1 = 1, level_streak_test_1 = 1, event_gift_test_1 = 1 };
    public int Level { get; set; } = 25;
    public int Coins { get; private set; }
    public int Hints { get; private set; }
    public List<string> Paid { get; } = new();
    /// <summary>The purse as last stored together with the records.</summary>
    public int StoredCoins { get; private set; }

    /// <summary>A Berlin wall time as a UTC instant (a repeated one: the earlier).</summary>
    public static DateTime Local(int y, int m, int d, int h = 12, int min = 0) => RealZones.Utc(Berlin, y, m, d, h, min);

    /// <summary>Moves the clock to the wall time in the current zone (a repeated one: the earlier, or the later).</summary>
    public void At(int y, int m, int d, int h, int min = 0, bool later = false) => Now = RealZones.Utc(zone, y, m, d, h, min, later);

    private Dictionary<string, string> stored = new();

    /// <summary>Writes every record and keeps what storage now holds (with the purse).</summary>
    public void SaveAll()
    {
        SaveMgr.SaveAllDataNow();
        stored = Prefs.Keys.ToDictionary(k => k, k => Prefs.GetString(k));
        StoredCoins = Coins;
    }

    /// <summary>A killed program started again: records and purse come back as last written together by <see cref="SaveAll"/>.</summary>
    public void Restart()
    {
        var store = PrefsStore.InMemory();
        foreach (var (key, value) in stored) store.SetString(key, value);
        SaveMgr.ResetForTests();
        Prefs = store;
        SaveMgr.Prefs = store;
        Coins = StoredCoins;
    }

    public void Dispose()
    {
        TimeUtils.ResetForTests();
        SaveMgr.ResetForTests();
    }
}
