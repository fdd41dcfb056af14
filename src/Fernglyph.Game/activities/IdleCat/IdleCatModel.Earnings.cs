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
        foreach (var catId in data.CatEarnCoinDict.Keys.ToList())
        {
            var row = GetConfig(catId);
            if (row == null) continue;
            float perMinute = (isOnline ? row.ActivityReward : row.NonActivityReward) / 60f;
            if (isDoubleRewardActive) perMinute *= 2f;
            float purse = data.CatEarnCoinDict[catId] + perMinute * minutes;
            data.CatEarnCoinDict[catId] = purse > MaxPurse ? MaxPurse : purse;
        }
    }

    /// <summary>The time from <paramref name="from"/> to <paramref name="to"/> at the idle rate, at most five hours, the boosted part doubled.</summary>
    private void AddOfflineEarn(long from, long to)
    {
        long elapsed = to - from;
        if (elapsed <= 0) return;
        long counted = Math.Min(elapsed, MaxOfflineSeconds);
        long boostEnd = data.doubleRewardEndTimestamp;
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
        if (isPaused) return;
        CheckNewDayRefresh();
        long now = Now;
        DropStampsSetAhead(now);
        if (now - data.lastExitTimestamp > MaxOnlineGap) PayGapOffline(now);
        if (data.lastExitTimestamp < now) data.lastExitTimestamp = now;
        CreditOnline(now);
    }

    // The foreground time up to the last tick is credited online; the gap after it as a closed game.
    private void PayGapOffline(long now)
    {
        long last = data.lastExitTimestamp;
        if (last > data.onlineLastRewardTimeStamp && last > data.maxOnLineRewardTimeStamp) CreditOnlineSpan(data.onlineLastRewardTimeStamp, last);
        AddOfflineEarn(last, now);
        data.onlineLastRewardTimeStamp = now;
        if (data.maxOnLineRewardTimeStamp < now) data.maxOnLineRewardTimeStamp = now;
        data.lastExitTimestamp = now;
    }

    private void CreditOnline(long now)
    {
        long elapsed = now - data.onlineLastRewardTimeStamp;
        if (elapsed < MinCreditSeconds || data.maxOnLineRewardTimeStamp >= now) return;
        CreditOnlineSpan(data.onlineLastRewardTimeStamp, now);
        data.onlineLastRewardTimeStamp = now;
        data.maxOnLineRewardTimeStamp = now;
    }

    // Active rate from..to, the part before the boost's end doubled.
    private void CreditOnlineSpan(long from, long to)
    {
        long elapsed = to - from;
        if (elapsed <= 0) return;
        long boostEnd = data.doubleRewardEndTimestamp;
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
        if (!initDone) return;
        long now = Now;
        if (paused)
        {
            if (isPaused) return;
            if (now - data.lastExitTimestamp <= MaxOnlineGap)
            {
                CreditOnlineSpan(Math.Max(data.onlineLastRewardTimeStamp, data.maxOnLineRewardTimeStamp), now);
                data.onlineLastRewardTimeStamp = now;
                if (data.maxOnLineRewardTimeStamp < now) data.maxOnLineRewardTimeStamp = now;
                data.lastExitTimestamp = now;
            }
            isPaused = true;
            return;
        }
        if (!isPaused) return;
        isPaused = false;
        DropStampsSetAhead(now);
        AddOfflineEarn(data.lastExitTimestamp, now);
        data.lastExitTimestamp = now;
        data.onlineLastRewardTimeStamp = now;
        if (data.maxOnLineRewardTimeStamp < now) data.maxOnLineRewardTimeStamp = now;
    }

    /// <summary>Starts an hour of double earnings unless one runs or the day's three are used.</summary>
    public void ActivateDoubleReward()
    {
        long now = Now;
        if (now < data.doubleRewardEndTimestamp) return;
        if (data.doubleRewardTimes == maxDoubleRewardTimes) return;
        data.doubleRewardTimes += 1;
        data.doubleRewardEndTimestamp = now + DoubleRewardSeconds;
    }

    /// <summary>A boost runs.</summary>
    public bool GetDoubleRewardIsGray() => Now < data.doubleRewardEndTimestamp;

    /// <summary>Boosts are left today.</summary>
    public bool GetDoubleRewardIsVisible() => data.doubleRewardTimes < maxDoubleRewardTimes;

    /// <summary>At the first look after local midnight the day's boost count goes back to 0.</summary>
    public void CheckNewDayRefresh()
    {
        long now = Now;
        if (data.refreshTime >= now)
        {
            // Written by a clock set ahead: the day ends at tonight's midnight, and its boosts stay used.
            if (TimeUtils.IsSetAhead(data.refreshTime, now, 1)) data.refreshTime = TimeUtils.NextLocalMidnight(now);
            return;
        }
        data.refreshTime = TimeUtils.NextLocalMidnight(now);
        data.doubleRewardTimes = 0;
    }

    /// <summary>
    /// After a clock set ahead and put right: a stamp ahead of now by more than the time it can have
    /// paid for is pulled back to that bound. Offline hours paid in advance stay paid (the next ones
    /// wait for them), nothing waits longer than the offline cap, and a boost runs at most its hour.
    /// </summary>
    private void DropStampsSetAhead(long now)
    {
        long bound = now + MaxOfflineSeconds;
        if (data.lastExitTimestamp > bound) data.lastExitTimestamp = bound;
        if (data.onlineLastRewardTimeStamp > bound) data.onlineLastRewardTimeStamp = bound;
        if (data.maxOnLineRewardTimeStamp > bound) data.maxOnLineRewardTimeStamp = bound;
        if (data.doubleRewardEndTimestamp > now + DoubleRewardSeconds) data.doubleRewardEndTimestamp = now + DoubleRewardSeconds;
    }

    /// <summary>Whole coins of the cat's purse (0 for a cat without one).</summary>
    public int GetTargetCatEarnCoinNum(int catId) =>
        data.CatEarnCoinDict.TryGetValue(catId, out float purse) ? (int)purse : 0;

    public void AddTargetCatRewardById(int catId, int value)
    {
        if (data.CatEarnCoinDict.ContainsKey(catId)) data.CatEarnCoinDict[catId] += value;
    }

    /// <summary>Some purse holds a whole coin.</summary>
    public bool CheckCatHaveCoin() => data.CatEarnCoinDict.Values.Any(v => (int)v > 0);

    /// <summary>Pays the purse's whole coins, keeps the fraction and writes the records at once.</summary>
    public void CollectTargetCatEarnCoinNum(int catId)
    {
        if (!data.CatEarnCoinDict.TryGetValue(catId, out float purse)) return;
        int whole = (int)purse;
        if (whole <= 0) return;
        GameMgr.ModelMgr?.User?.AddCoin(whole, CoinReason);
        data.CatEarnCoinDict[catId] = purse - whole;
        SaveMgr.SaveAllDataNow();
        if (!CheckCatHaveCoin()) GameMgr.ModelMgr?.GamePush?.SetIdleCatPush(true);
    }
}
