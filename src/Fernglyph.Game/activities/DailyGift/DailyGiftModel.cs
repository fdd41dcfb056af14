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
    private DailyRewardData _data = new();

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

    public DailyRewardData Data => _data;

    public void Init()
    {
        option = SaveMgr.GetOption<DailyRewardData>();
        _data = option.data;
        _data.collectHistoryList ??= new();
        _data.collectHistoryIndexList ??= new();
        if (_data.dataVersion != 1)
        {
            if (IsCollect)
            {
                _data.collectHistoryIndexList.Add(_data.collectHistoryIndex);
                _data.state = "normal";
            }
            _data.allCollectGiftCount = _data.collectGiftCount;
            _data.dataVersion = 1;
            Save();
        }
    }

    public void Release() { }

    public bool CheckLevelEnough() => env.Level() > 8;

    public bool CheckOpen() => _data.isOpen && CheckLevelEnough();

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public bool isOpen
    {
        get => _data.isOpen;
        set
        {
            _data.isOpen = value;
            Save();
        }
    }

    public bool todayIsOpen
    {
        get => _data.todayIsOpen;
        set
        {
            _data.todayIsOpen = value;
            Save();
        }
    }
    #pragma warning restore IDE1006

    public bool IsOpenRewardAd() => _data.allCollectGiftCount > 1 && (env.Ab()?.IsOpenRewardVideo_1 ?? true);

    public bool IsCollect => _data.state == "open" || _data.collectHistoryIndexList.Count > 0;

    public bool IsCollectItem(int index) => _data.collectHistoryIndexList.Contains(index);

    public bool IsCollectAll() => _data.collectHistoryIndexList.Count >= 3;

    public bool IsAdFirstShow() => IsOpenRewardAd() && _data.collectHistoryIndexList.Count == 1;

    /// <summary>Starts a new gift day when the stored one has ended.</summary>
    public void RefreshDailyData()
    {
        long now = env.DeviceTime();
        if (_data.openTime >= now)
        {
            // Written by a clock set ahead: the gift day ends at tonight's midnight and what was picked stays picked.
            if (!TimeUtils.IsSetAhead(_data.openTime, now, 1)) return;
            _data.openTime = TimeUtils.NextLocalMidnight(now);
            Save();
            return;
        }
        _data.todayIsOpen = false;
        _data.collectHistoryList = new();
        _data.collectHistoryIndexList = new();
        _data.openTime = TimeUtils.NextLocalMidnight(now);
        Save();
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Opens box <paramref name="boxIndex"/> (0..2): pays it, records it and writes every record at once.</summary>
    public DailyGiftRewardData onCollect(int boxIndex, string coinSource)
    {
        _data.allCollectGiftCount++;
        int coins;
        if (_data.collectHistoryIndexList.Count == 0)
        {
            _data.collectGiftCount++;
            int n = _data.collectGiftCount, r;
            if (n <= 3) r = n - 1;
            else if (_data.collectMinCoinCount > 2)
            {
                r = 0;
                _data.collectMinCoinCount = 0;
            }
            else
            {
                r = Math.Clamp(draw(rewardCoinList.Count), 0, rewardCoinList.Count - 1);
                _data.collectMinCoinCount = rewardCoinList[r] == rewardCoinList[^1] ? _data.collectMinCoinCount + 1 : 0;
            }
            coins = rewardCoinList[r];
            var others = Enumerable.Range(0, rewardCoinList.Count).Where(i => i != r).ToList();
            others.Shuffle();
            _data.collectHistoryList = [0, 0, 0];
            _data.collectHistoryList[Math.Clamp(boxIndex, 0, 2)] = coins;
            int k = 0;
            for (int box = 0; box < 3; box++)
                if (box != boxIndex) _data.collectHistoryList[box] = rewardCoinList[others[k++]];
            _data.collectHistoryIndexList.Add(boxIndex);
            env.AddCoin(coins, FreeSource);
        }
        else
        {
            coins = GetHistoryReward(boxIndex, "coin");
            _data.collectHistoryIndexList.Add(boxIndex);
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
        var list = _data.collectHistoryList.Count == 3 ? (IReadOnlyList<int>)_data.collectHistoryList : rewardCoinList;
        return boxIndex >= 0 && boxIndex < list.Count ? list[boxIndex] : 0;
    }

    public void Save() => (option ??= SaveMgr.GetOption<DailyRewardData>()).SetDirty(true);

    public void OnDailyGiftCollect(object owner, Action callback) => GameEvent.AddEventInGroup(owner, EventDefine.OnDailyGiftCollect, callback);

    public void DebugClearAllData()
    {
        _data.isOpen = false;
        _data.state = "normal";
        _data.openTime = 0;
        _data.todayIsOpen = false;
        _data.allCollectGiftCount = _data.collectGiftCount = _data.collectMinCoinCount = 0;
        _data.collectHistoryList = new();
        _data.collectHistoryIndexList = new();
        _data.collectHistoryIndex = 0;
        _data.dataVersion = 0;
        Save();
    }
}
