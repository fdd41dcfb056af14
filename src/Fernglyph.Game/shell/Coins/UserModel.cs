using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;

namespace Fernglyph.Game.Shell.Coins;

/// <summary>
/// The player model and the only store of coins. The saved balance changes at once; the displayed
/// count <see cref="coinNum"/> lags behind while reward coins fly and never exceeds the saved balance.
/// Also keeps the tutorial counts, the player's name and a clock value that never runs backwards.
/// </summary>
public sealed class UserModel
{
    /// <summary>The highest coin balance ever stored.</summary>
    public const int MaxCoin = 999999;

    private SDataOption<PlayerData>? option;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Sends and receives the coin, coin-bar and name events (on the global bus).</summary>
    public Listener listener { get; } = new();

    /// <summary>The displayed coin count the coin bars show.</summary>
    public int coinNum { get; private set; }
    #pragma warning restore IDE1006

    private PlayerData Data => (option ??= SaveMgr.GetOption<PlayerData>()).data;

    /// <summary>Binds the save record and sets the displayed count to the saved balance.</summary>
    public void Init()
    {
        option = SaveMgr.GetOption<PlayerData>();
        if (Data.coinNum < 0)
        {
            WLogRepair($"a negative saved balance {Data.coinNum} is repaired to 0");
            Data.coinNum = 0;
            Save();
        }
        else if (Data.coinNum > MaxCoin)
        {
            WLogRepair($"a saved balance {Data.coinNum} above {MaxCoin} is repaired to {MaxCoin}");
            Data.coinNum = MaxCoin;
            Save();
        }
        coinNum = Data.coinNum;
    }

    public void Release() { }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The saved balance; setting stores at most 999999 (debug tools only: no event, no analytics).</summary>
    public int cacheCoinNum
    {
        get => Data.coinNum;
        set
        {
            Data.coinNum = Math.Clamp(value, 0, MaxCoin);
            Save();
        }
    }
    #pragma warning restore IDE1006

    /// <summary>Adds coins to the saved balance (capped at 999999), saves and reports; the displayed count waits for the flight.</summary>
    public void AddCoin(int amount, string source)
    {
        if (amount < 0)
        {
            WLogCoins($"AddCoin of {amount} ({source}) ignored");
            return;
        }
        int before = Data.coinNum;
        Data.coinNum = (int)Math.Min((long)Data.coinNum + amount, MaxCoin);
        Save();
        // Analytics report what reached the balance: the cap may have cut the amount asked for.
        ZelkoEventTrack.CoinsChangeTrack(Data.coinNum - before, source ?? "");
    }

    /// <summary>
    /// Takes coins from the saved balance and shows the new balance at once (<c>OnCoinChange</c> with 0).
    /// Callers test the displayed count first; a spend the balance cannot cover is refused and logged,
    /// so the balance is never negative. Returns whether the coins were taken.
    /// </summary>
    public bool SpendCoin(int amount, string source)
    {
        if (amount < 0 || amount > Data.coinNum)
        {
            WLogCoins($"SpendCoin of {amount} ({source}) refused with {Data.coinNum} saved");
            return false;
        }
        Data.coinNum = Math.Min(Data.coinNum - amount, MaxCoin);
        Save();
        coinNum = Data.coinNum;
        listener.EmitEvent(EventDefine.OnCoinChange, new object?[] { 0 });
        ZelkoEventTrack.CoinsChangeTrack(-amount, source ?? "");
        return true;
    }

    /// <summary>Raises the displayed count by <paramref name="amount"/>, capped at the saved balance; nothing when <paramref name="isReturn"/>.</summary>
    public void OnCoinChangeEnd(int amount, bool isReturn)
    {
        if (isReturn) return;
        coinNum = (int)Math.Min(Data.coinNum, (long)coinNum + amount);
    }

    /// <summary>Marks the record due at once.</summary>
    public void Save() => (option ??= SaveMgr.GetOption<PlayerData>()).SetDirty(true);

    public void AddGuideCount(int guideId)
    {
        Data.guideDatas[guideId] = GetGuideCount(guideId) + 1;
        Save();
    }

    public void SetGuideCount(int guideId, int count)
    {
        Data.guideDatas[guideId] = count;
        Save();
    }

    /// <summary>The stored count of a tutorial; 0 for one never counted.</summary>
    public int GetGuideCount(int guideId) => Data.guideDatas.TryGetValue(guideId, out int n) ? n : 0;

    /// <summary>
    /// The testers' coin change: the balance becomes max(balance + amount, 0) through the coin
    /// operations with the reason "debug", and the displayed count follows at once.
    /// </summary>
    public void DebugAddCoin(int amount)
    {
        if (amount >= 0) AddCoin(amount, DebugSource);
        else SpendCoin(Math.Min(-amount, Data.coinNum), DebugSource);
        coinNum = Data.coinNum;
        listener.EmitEvent(EventDefine.OnCoinChange, new object?[] { 0 });
    }

    public const string DebugSource = "debug";

    public void DebugClearGuide()
    {
        Data.guideDatas = new Dictionary<int, int>();
        Save();
    }

    /// <summary>The player's name; an empty name first becomes "User" plus six random letters or digits.</summary>
    public string GetPlayerName()
    {
        if (string.IsNullOrEmpty(Data.playerName))
        {
            Data.playerName = "User" + MathUtils.GenerateRandomCharAndIntString(6);
            Save();
        }
        return Data.playerName;
    }

    public void SetPlayerName(string name)
    {
        Data.playerName = name ?? "";
        listener.EmitEvent(EventDefine.OnNameChange);
        Save();
    }

    /// <summary>
    /// The highest device time seen, Unix seconds; raised to the clock when the clock is ahead (written
    /// with the next save). One more than a week ahead of the clock was seen while the clock was set
    /// ahead: the clock is taken again, so no weekly cycle stays frozen for longer than its week.
    /// </summary>
    public long LocalTime
    {
        get
        {
            long now = TimeUtils.LocalTimeStamp;
            if (Data.localTime < now || TimeUtils.IsSetAhead(Data.localTime, now, 7)) Data.localTime = now;
            return Data.localTime;
        }
    }

    // Damaged saved data is worth a line in every run; the other coin notes are for verbose runs.
    private static void WLogRepair(string message) => Foundation.Logging.WLog.Error("UserModel", ": " + message);

    private static void WLogCoins(string message) => Foundation.Logging.WLog.Warn("UserModel", " " + message);
}
