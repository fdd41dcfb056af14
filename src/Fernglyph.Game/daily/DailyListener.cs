/*
 * Pairs each daily event with a method that subscribes a callback under an owner and one that
 * raises it. Both sides go through AddWithArgs and EmitEventWithArgs, which carry arguments as an
 * object array, so an event's two methods must agree on what that array holds.
 */
using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Daily;

/// <summary>
/// The daily model's event dispatcher: every event travels on the global bus; the owner only groups
/// handlers for removal (<see cref="EventDispatch.Remove"/>).
/// </summary>
public sealed class DailyListener : Listener
{
    public void AddWithArgs(object owner, int eventId, Action<object?[]?> callback) => Add(owner, eventId, callback);

    /// <summary>
    /// Called with no arguments, params passes an empty array rather than null.
    /// </summary>
    public void EmitEventWithArgs(int eventId, params object?[]? args) => EmitEvent(eventId, args);

    public void AddRefreshSelectState(object owner, Action callback) => AddWithArgs(owner, EventDefine.RefreshSelectState, _ => callback());

    public void EmitRefreshSelectState() => EmitEventWithArgs(EventDefine.RefreshSelectState);

    /// <summary>
    /// A missing, empty or non-bool first argument reads as false, and the callback still runs.
    /// </summary>
    public void AddShowWatchAd(object owner, Action<bool> callback) =>
        AddWithArgs(owner, EventDefine.ShowWatchAd, a => callback(a is { Length: > 0 } && a[0] is true));

    public void EmitShowWatchAd(bool isAuto) => EmitEventWithArgs(EventDefine.ShowWatchAd, isAuto);

    public void AddOnUpdateSelectDay(object owner, Action callback) => AddWithArgs(owner, EventDefine.OnUpdateSelectDay, _ => callback());

    public void EmitOnUpdateSelectDay() => EmitEventWithArgs(EventDefine.OnUpdateSelectDay);

    public void AddWaterAnimComplete(object owner, Action callback) => AddWithArgs(owner, EventDefine.WaterAnimComplete, _ => callback());

    public void EmitWaterAnimComplete() => EmitEventWithArgs(EventDefine.WaterAnimComplete);

    public void AddOnClickDailyBtn(object owner, Action callback) => AddWithArgs(owner, EventDefine.OnClickDailyBtn, _ => callback());

    public void EmitOnClickDailyBtn() => EmitEventWithArgs(EventDefine.OnClickDailyBtn);
}
