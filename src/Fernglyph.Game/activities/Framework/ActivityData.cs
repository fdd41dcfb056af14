using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Time;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// The time window of one activity. It reads the network time once one was reported to it and
/// <see cref="isNetTime"/> is set, the device's local time otherwise; a window on network time is
/// out of time until the first report (the permanent kind excepted).
/// </summary>
/// <remarks>
/// The window registers with the network-time manager once, when made (and hears a time already
/// known at once, inside the constructor); <see cref="Release"/> takes the registration back.
/// </remarks>
public abstract class ActivityData
{
    private readonly NetTimeMgr? netTime;
    private readonly Action onTimeUpdate;
    private bool registered;

    /// <summary>A window on the game's network-time manager.</summary>
    protected ActivityData() : this(GameMgr.NetTimeMgr) { }

    /// <summary>A window on <paramref name="netTime"/> (null: no network time ever arrives).</summary>
    protected ActivityData(NetTimeMgr? netTime)
    {
        this.netTime = netTime;
        onTimeUpdate = OnTimeUpdate;
        if (netTime == null) return;
        registered = true;
        netTime.AddRequestNetTimeCallback(onTimeUpdate);
    }

    /// <summary>The main level from which the activity may open; set by the owning model.</summary>
    public int UnlockLevel { get; set; }

    public ActivityType Type { get; protected set; }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The window reads network time.</summary>
    public bool isNetTime { get; set; }
    #pragma warning restore IDE1006

    /// <summary>Runs each time a network time is reported to the window.</summary>
    public Action? OnOnTimeUpdate { get; set; }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>A network time has been reported since the window was made.</summary>
    protected bool _netTimeTrue { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>True while the window waits for its first network time.</summary>
    protected bool IsWaitingForNetTime => isNetTime && !_netTimeTrue;

    public abstract DateTime GetActivityOpenTime();

    public abstract DateTime GetActivityCloseTime();

    public abstract bool CheckIsInTime();

    /// <summary>The network time when the window reads it and one arrived; the device's local time otherwise.</summary>
    public DateTime GetNowTime() =>
        isNetTime && _netTimeTrue && netTime != null ? netTime.GetNetTime() : TimeUtils.Now;

    /// <summary><see cref="GetNowTime"/> as a UTC instant: what elapsed-time rules measure with.</summary>
    public DateTime GetNowUtc() =>
        isNetTime && _netTimeTrue && netTime != null ? netTime.GetNetTimeUtc() : TimeUtils.UtcNow;

    /// <summary>A network time was reported.</summary>
    public void OnTimeUpdate()
    {
        _netTimeTrue = true;
        OnOnTimeUpdate?.Invoke();
    }

    /// <summary>Takes the network-time registration back; the window hears no further reports.</summary>
    public void Release()
    {
        if (!registered) return;
        registered = false;
        netTime?.RemoveRequestNetTimeCallback(onTimeUpdate);
    }
}
