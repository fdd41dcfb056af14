using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// Base of an activity model with a time window: the activity is open when its own condition, its
/// window and its unlock level all hold (and its final veto agrees). <see cref="IsOpen"/> changes
/// only when <see cref="CheckIsOpen"/> runs.
/// </summary>
public abstract class ActivityModelBase
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    protected ActivityData? _activityData;
    #pragma warning restore IDE1006
    private int level;
    private DateTime lastNow;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    protected string logTag = "ActivityPresenter";
    #pragma warning restore IDE1006

    public bool IsOpen { get; set; }

    public string? UIPkgName { get; set; }

    /// <summary>The main level the model was last told.</summary>
    public int Level => level;

    /// <summary>The window (null until <see cref="Init"/>).</summary>
    public ActivityData? Window => _activityData;

    /// <summary>Stores the level and package, makes the window, then notes the device time.</summary>
    public virtual void Init(int level, string pkgName)
    {
        this.level = level;
        UIPkgName = pkgName;
        InitActivityData();
        lastNow = TimeUtils.Now;
    }

    /// <summary>Makes the window, sets its unlock level (and network-time use) and stores it in <see cref="_activityData"/>.</summary>
    protected abstract void InitActivityData();

    /// <summary>False: <see cref="CheckIsOpen"/> changes nothing.</summary>
    public virtual bool CanCheckIsOpen() => true;

    /// <summary>The activity's own condition (a switch, reachability).</summary>
    public virtual bool CheckCustom() => true;

    /// <summary>A last veto, given the combined result of the other checks.</summary>
    public virtual bool FinalCheck(bool isOpen) => true;

    public virtual void OnUpdateForLevel() { }

    public virtual void OnCheckFinish() { }

    /// <summary>A day change: the open state is checked again.</summary>
    public virtual void OnCrossDay()
    {
        if (_activityData != null) CheckIsOpen();
    }

    /// <summary>Works out <see cref="IsOpen"/>: every check runs (none is skipped), then the final veto.</summary>
    public void CheckIsOpen()
    {
        if (!CanCheckIsOpen()) return;
        bool custom = CheckCustom();
        bool inTime = CheckIsInTime();
        bool unlocked = _activityData != null && Level >= _activityData.UnlockLevel;
        bool result = custom & inTime & unlocked;
        IsOpen = FinalCheck(result) && result;
        OnCheckFinish();
    }

    public bool CheckIsInTime()
    {
        if (_activityData != null) return _activityData.CheckIsInTime();
        WLog.Error(logTag, "_activityData is null ");
        return false;
    }

    public DateTime GetActivityOpenTime()
    {
        if (_activityData != null) return _activityData.GetActivityOpenTime();
        WLog.Error(logTag, " _activityData is null");
        return TimeUtils.Now;
    }

    public DateTime GetActivityCloseTime()
    {
        if (_activityData != null) return _activityData.GetActivityCloseTime();
        WLog.Error(logTag, " _activityData is null");
        return DateTime.MaxValue;
    }

    public bool CheckIsUnlock() => _activityData != null && Level >= _activityData.UnlockLevel;

    /// <summary>Stores the level; the open state is not checked again.</summary>
    public void UpdateForLevel(int level)
    {
        this.level = level;
        OnUpdateForLevel();
    }

    /// <summary>The window reads the device clock from now on.</summary>
    public void SetUseLocalTime()
    {
        if (_activityData != null) _activityData.isNetTime = false;
    }

    /// <summary>Runs <see cref="OnCrossDay"/> when the local date changed since the last look.</summary>
    public void OnCheckUpdateDay()
    {
        var now = TimeUtils.Now;
        if (now.Date == lastNow.Date) return;
        OnCrossDay();
        lastNow = now;
    }

    /// <summary>Takes the window's network-time registration back.</summary>
    public virtual void Release() => _activityData?.Release();
}
