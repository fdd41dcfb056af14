using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

// Purses: active and idle rates, the boost, the daily boost count and taking coins.
public sealed partial class IdleCatModel
{
    /// <summary>Adds <paramref name="minutes"/> of earnings to every adopted cat's purse (capped at 999).</summary>
    public void AddCatEarn(float minutes, bool isOnline, bool isDoubleRewardActive)
    {
        if (!(minutes > 0)) return;
        foreach (var catId in _data.CatEarnCoinDict.Keys.ToList())
        {
            var row = GetConfig(catId);
            if (row == null) continue;
            float perMinute = (isOnline ? row.ActivityReward : row.NonActivityReward) / 60f;
            if (isDoubleRewardActive) perMinute *= 2f;
            float purse = _data.CatEarnCoinDict[catId] + perMinute * minutes;
            _data.CatEarnCoinDict[catId] = purse > MaxPurse ? MaxPurse : purse;
        }
    }

    /// <summary>The time from <paramref name="from"/> to <paramref name="to"/> at the idle rate, at most five hours, the boosted part doubled.</summary>
    private void AddOfflineEarn(long from, long to)
    {
        long elapsed = to - from;
        if (elapsed <= 0) return;
        long counted = Math.Min(elapsed, MaxOfflineSeconds);
        long boostEnd = _data.doubleRewardEndTimestamp;
        if (boostEnd > 0 && from < boostEnd)
        {
            if (boostEnd >= to)
            {
                AddCatEarn(counted / 60f, false, true);
                return;
            }
            long boosted = Math.Min(boostEnd - from, counted);
            AddCatEarn(boosted / 60f, false, true);
            counted -= boosted;
        }
        AddCatEarn(counted / 60f, false, false);
    }

    /// <summary>The earning timer's step (every 5 s).</summary>
    public void OnEarnTick()
    {
        if (_isPaused) return;
        CheckNewDayRefresh();
        long now = Now;
        DropStampsSetAhead(now);
        if (now - _data.lastExitTimestamp > MaxOnlineGap) PayGapOffline(now);
        if (_data.lastExitTimestamp < now) _data.lastExitTimestamp = now;
        CreditOnline(now);
    }

    // The foreground time up to the last tick is credited online; the gap after it as a closed game.
    private void PayGapOffline(long now)
    {
        long last = _data.lastExitTimestamp;
        if (last > _data.onlineLastRewardTimeStamp && last > _data.maxOnLineRewardTimeStamp) CreditOnlineSpan(_data.onlineLastRewardTimeStamp, last);
        AddOfflineEarn(last, now);
        _data.onlineLastRewardTimeStamp = now;
        if (_data.maxOnLineRewardTimeStamp < now) _data.maxOnLineRewardTimeStamp = now;
        _data.lastExitTimestamp = now;
    }

    private void CreditOnline(long now)
    {
        long elapsed = now - _data.onlineLastRewardTimeStamp;
        if (elapsed < MinCreditSeconds || _data.maxOnLineRewardTimeStamp >= now) return;
        CreditOnlineSpan(_data.onlineLastRewardTimeStamp, now);
        _data.onlineLastRewardTimeStamp = now;
        _data.maxOnLineRewardTimeStamp = now;
    }

    // Active rate from..to, the part before the boost's end doubled.
    private void CreditOnlineSpan(long from, long to)
    {
        long elapsed = to - from;
        if (elapsed <= 0) return;
        long boostEnd = _data.doubleRewardEndTimestamp;
        if (boostEnd >= to)
        {
            AddCatEarn(elapsed / 60f, true, true);
            return;
        }
        if (from < boostEnd)
        {
            AddCatEarn((boostEnd - from) / 60f, true, true);
            elapsed = to - boostEnd;
        }
        AddCatEarn(elapsed / 60f, true, false);
    }

    // Pausing credits the foreground time; the paused time is paid at the idle rate on resuming.
    private void OnApplicationPause(bool paused)
    {
        if (!_initDone) return;
        long now = Now;
        if (paused)
        {
            if (_isPaused) return;
            if (now - _data.lastExitTimestamp <= MaxOnlineGap)
            {
                CreditOnlineSpan(Math.Max(_data.onlineLastRewardTimeStamp, _data.maxOnLineRewardTimeStamp), now);
                _data.onlineLastRewardTimeStamp = now;
                if (_data.maxOnLineRewardTimeStamp < now) _data.maxOnLineRewardTimeStamp = now;
                _data.lastExitTimestamp = now;
            }
            _isPaused = true;
            return;
        }
        if (!_isPaused) return;
        _isPaused = false;
        DropStampsSetAhead(now);
        AddOfflineEarn(_data.lastExitTimestamp, now);
        _data.lastExitTimestamp = now;
        _data.onlineLastRewardTimeStamp = now;
        if (_data.maxOnLineRewardTimeStamp < now) _data.maxOnLineRewardTimeStamp = now;
    }

    /// <summary>Starts an hour of double earnings unless one runs or the day's three are used.</summary>
    public void ActivateDoubleReward()
    {
        long now = Now;
        if (now < _data.doubleRewardEndTimestamp) return;
        if (_data.doubleRewardTimes == _maxDoubleRewardTimes) return;
        _data.doubleRewardTimes += 1;
        _data.doubleRewardEndTimestamp = now + DoubleRewardSeconds;
    }

    /// <summary>A boost runs.</summary>
    public bool GetDoubleRewardIsGray() => Now < _data.doubleRewardEndTimestamp;

    /// <summary>Boosts are left today.</summary>
    public bool GetDoubleRewardIsVisible() => _data.doubleRewardTimes < _maxDoubleRewardTimes;

    /// <summary>At the first look after local midnight the day's boost count goes back to 0.</summary>
    public void CheckNewDayRefresh()
    {
        long now = Now;
        if (_data.refreshTime >= now)
        {
            // Written by a clock set ahead: the day ends at tonight's midnight, and its boosts stay used.
            if (TimeUtils.IsSetAhead(_data.refreshTime, now, 1)) _data.refreshTime = TimeUtils.NextLocalMidnight(now);
            return;
        }
        _data.refreshTime = TimeUtils.NextLocalMidnight(now);
        _data.doubleRewardTimes = 0;
    }

    /// <summary>
    /// After a clock set ahead and put right: a stamp ahead of now by more than the time it can have
    /// paid for is pulled back to that bound. Offline hours paid in advance stay paid (the next ones
    /// wait for them), nothing waits longer than the offline cap, and a boost runs at most its hour.
    /// </summary>
    private void DropStampsSetAhead(long now)
    {
        long bound = now + MaxOfflineSeconds;
        if (_data.lastExitTimestamp > bound) _data.lastExitTimestamp = bound;
        if (_data.onlineLastRewardTimeStamp > bound) _data.onlineLastRewardTimeStamp = bound;
        if (_data.maxOnLineRewardTimeStamp > bound) _data.maxOnLineRewardTimeStamp = bound;
        if (_data.doubleRewardEndTimestamp > now + DoubleRewardSeconds) _data.doubleRewardEndTimestamp = now + DoubleRewardSeconds;
    }

    /// <summary>Whole coins of the cat's purse (0 for a cat without one).</summary>
    public int GetTargetCatEarnCoinNum(int catId) =>
        _data.CatEarnCoinDict.TryGetValue(catId, out float purse) ? (int)purse : 0;

    public void AddTargetCatRewardById(int catId, int value)
    {
        if (_data.CatEarnCoinDict.ContainsKey(catId)) _data.CatEarnCoinDict[catId] += value;
    }

    /// <summary>Some purse holds a whole coin.</summary>
    public bool CheckCatHaveCoin() => _data.CatEarnCoinDict.Values.Any(v => (int)v > 0);

    /// <summary>Pays the purse's whole coins, keeps the fraction and writes the records at once.</summary>
    public void CollectTargetCatEarnCoinNum(int catId)
    {
        if (!_data.CatEarnCoinDict.TryGetValue(catId, out float purse)) return;
        int whole = (int)purse;
        if (whole <= 0) return;
        GameMgr.ModelMgr?.User?.AddCoin(whole, CoinReason);
        _data.CatEarnCoinDict[catId] = purse - whole;
        SaveMgr.SaveAllDataNow();
        if (!CheckCatHaveCoin()) GameMgr.ModelMgr?.GamePush?.SetIdleCatPush(true);
    }
}
