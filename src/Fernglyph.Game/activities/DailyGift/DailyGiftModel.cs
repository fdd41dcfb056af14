using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>
/// The daily gift: once a gift day (up to the next local midnight) the player picks one of three
/// boxes worth 100, 80 and 40 coins; the first three gift days give 100, 80, 40 in turn, three
/// minimums in a row are followed by 100, and once more than one box was ever opened the other two
/// boxes open by rewarded video. A pick pays and writes every record in the same frame.
/// </summary>
public sealed class DailyGiftModel : IDailyGiftState
{
    public const string FreeSource = "daily_reward", VideoSource = "ji_dailyReward";

    private readonly RewardEnv env;
    private readonly Func<int, int> draw;
    private SDataOption<DailyRewardData>? option;
    private DailyRewardData data = new();

    public DailyGiftModel() : this(null, null) { }

    /// <param name="draw">A uniform draw from 0 to n − 1 (the engine's generator by default).</param>
    public DailyGiftModel(RewardEnv? env, Func<int, int>? draw)
    {
        this.env = env ?? RewardEnv.Live;
        this.draw = draw ?? (static n => RandomGen.Shared.Range(0, n));
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public EventDispatch listener { get; } = new();

    /// <summary>The box values by reward index; the last is the minimum.</summary>
    public IReadOnlyList<int> rewardCoinList { get; } = [100, 80, 40];
    #pragma warning restore IDE1006

    public DailyRewardData Data => data;

    public void Init()
    {
        option = SaveMgr.GetOption<DailyRewardData>();
        data = option.data;
        data.collectHistoryList ??= new();
        data.collectHistoryIndexList ??= new();
        if (data.dataVersion != 1)
        {
            if (IsCollect)
            {
                data.collectHistoryIndexList.Add(data.collectHistoryIndex);
                data.state = "normal";
            }
            data.allCollectGiftCount = data.collectGiftCount;
            data.dataVersion = 1;
            Save();
        }
    }

    public void Release() { }

    public bool CheckLevelEnough() => env.Level() > 8;

    public bool CheckOpen() => data.isOpen && CheckLevelEnough();

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public bool isOpen
    {
        get => data.isOpen;
        set
        {
            data.isOpen = value;
            Save();
        }
    }

    public bool todayIsOpen
    {
        get => data.todayIsOpen;
        set
        {
            data.todayIsOpen = value;
            Save();
        }
    }
    #pragma warning restore IDE1006

    public bool IsOpenRewardAd() => data.allCollectGiftCount > 1 && (env.Ab()?.IsOpenRewardVideo_1 ?? true);

    public bool IsCollect => data.state == "open" || data.collectHistoryIndexList.Count > 0;

    public bool IsCollectItem(int index) => data.collectHistoryIndexList.Contains(index);

    public bool IsCollectAll() => data.collectHistoryIndexList.Count >= 3;

    public bool IsAdFirstShow() => IsOpenRewardAd() && data.collectHistoryIndexList.Count == 1;

    /// <summary>Starts a new gift day when the stored one has ended.</summary>
    public void RefreshDailyData()
    {
        long now = env.DeviceTime();
        if (data.openTime >= now)
        {
            // Written by a clock set ahead: the gift day ends at tonight's midnight and what was picked stays picked.
            if (!TimeUtils.IsSetAhead(data.openTime, now, 1)) return;
            data.openTime = TimeUtils.NextLocalMidnight(now);
            Save();
            return;
        }
        data.todayIsOpen = false;
        data.collectHistoryList = new();
        data.collectHistoryIndexList = new();
        data.openTime = TimeUtils.NextLocalMidnight(now);
        Save();
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Opens box <paramref name="boxIndex"/> (0..2): pays it, records it and writes every record at once.</summary>
    public DailyGiftRewardData onCollect(int boxIndex, string coinSource)
    {
        data.allCollectGiftCount++;
        int coins;
        if (data.collectHistoryIndexList.Count == 0)
        {
            data.collectGiftCount++;
            int n = data.collectGiftCount, r;
            if (n <= 3) r = n - 1;
            else if (data.collectMinCoinCount > 2)
            {
                r = 0;
                data.collectMinCoinCount = 0;
            }
            else
            {
                r = Math.Clamp(draw(rewardCoinList.Count), 0, rewardCoinList.Count - 1);
                data.collectMinCoinCount = rewardCoinList[r] == rewardCoinList[^1] ? data.collectMinCoinCount + 1 : 0;
            }
            coins = rewardCoinList[r];
            var others = Enumerable.Range(0, rewardCoinList.Count).Where(i => i != r).ToList();
            others.Shuffle();
            data.collectHistoryList = [0, 0, 0];
            data.collectHistoryList[Math.Clamp(boxIndex, 0, 2)] = coins;
            int k = 0;
            for (int box = 0; box < 3; box++)
                if (box != boxIndex) data.collectHistoryList[box] = rewardCoinList[others[k++]];
            data.collectHistoryIndexList.Add(boxIndex);
            env.AddCoin(coins, FreeSource);
        }
        else
        {
            coins = GetHistoryReward(boxIndex, "coin");
            data.collectHistoryIndexList.Add(boxIndex);
            env.AddCoin(coins, coinSource);
        }
        Save();
        env.SaveAll();
        GameEvent.Send(EventDefine.OnDailyGiftCollect);
        return new DailyGiftRewardData { type = "coin", rewardNum = coins, index = boxIndex };
    }
    #pragma warning restore IDE1006

    public int GetHistoryReward(int boxIndex, string type)
    {
        if (type != "coin") return 0;
        var list = data.collectHistoryList.Count == 3 ? (IReadOnlyList<int>)data.collectHistoryList : rewardCoinList;
        return boxIndex >= 0 && boxIndex < list.Count ? list[boxIndex] : 0;
    }

    public void Save() => (option ??= SaveMgr.GetOption<DailyRewardData>()).SetDirty(true);

    public void OnDailyGiftCollect(object owner, Action callback) => GameEvent.AddEventInGroup(owner, EventDefine.OnDailyGiftCollect, callback);

    public void DebugClearAllData()
    {
        data.isOpen = false;
        data.state = "normal";
        data.openTime = 0;
        data.todayIsOpen = false;
        data.allCollectGiftCount = data.collectGiftCount = data.collectMinCoinCount = 0;
        data.collectHistoryList = new();
        data.collectHistoryIndexList = new();
        data.collectHistoryIndex = 0;
        data.dataVersion = 0;
        Save();
    }
}
