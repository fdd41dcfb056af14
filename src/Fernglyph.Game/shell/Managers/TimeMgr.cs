using System.Globalization;
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// Unique timer keys and one-shot timers on the shared <see cref="GameMgr.Timer"/>. The key
/// counter is set to 0 once at start-up and only grows, so a generated key is never handed out twice.
/// </summary>
public sealed class TimeMgr : ObjectSingle<TimeMgr>
{
    private int timeKeyCount;

    /// <summary>The last number handed out in a key.</summary>
    public int TimeKeyCount => timeKeyCount;

    /// <summary>Start-up (after loading): the key counter starts again from 0.</summary>
    public void OnInit() => timeKeyCount = 0;

    /// <summary>A new key: <paramref name="prefix"/> followed by the next counter value, or the value alone.</summary>
    public string GetTimeKey(string? prefix)
    {
        timeKeyCount++;
        var n = timeKeyCount.ToString(CultureInfo.InvariantCulture);
        return prefix == null ? n : prefix + n;
    }

    /// <summary>A one-shot timer of <paramref name="delay"/> scaled seconds under a new key made from <paramref name="name"/>; returns the key.</summary>
    public string SetTimerKey(float delay, Action? callback, string? name)
    {
        var key = GetTimeKey(name);
        GameMgr.Timer.SetTimer(delay, callback, key, 1);
        return key;
    }

    /// <summary>An anonymous one-shot timer; nothing can cancel it.</summary>
    public void SetTimer(float delay, Action? callback) => GameMgr.Timer.SetTimer(delay, callback, null, 1);

    /// <summary>Removes the timer of <paramref name="key"/>.</summary>
    public void RemoveTimer(string? key) => GameMgr.Timer.RemoveTimer(key);
}
