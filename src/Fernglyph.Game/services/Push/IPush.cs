using System.Collections;

namespace Fernglyph.Game.Services.Push;

/// <summary>The notification back end: one channel, scheduling at a local time, cancelling and the permission.</summary>
public interface IPush
{
    /// <summary>Sets up the channel; only the first call does anything.</summary>
    void Init();

    /// <summary>A routine across frames: asks for the permission and ends once the user answered.</summary>
    IEnumerator RequestPermission();

    /// <summary>True when the user allowed notifications.</summary>
    bool CheckPermission();

    /// <summary>Cancels every notification of the app.</summary>
    void ClearAllPush();

    /// <summary>Schedules a daily reminder row at a local time; false when nothing was scheduled.</summary>
    bool SendNotification(NotificationConfigItem pushData, DateTime fireTime, string title, string content);

    /// <summary>Schedules an activity reminder row at a local time; false when nothing was scheduled.</summary>
    bool SendNotification(int pushId, DateTime fireTime, string title, string content);

    /// <summary>Cancels the notification with that decimal id.</summary>
    void ClearTargetNotification(string notificationId);

    /// <summary>A daily reminder <paramref name="seconds"/> from now.</summary>
    bool SendNotificationWithTimeInterval(NotificationConfigItem pushData, long seconds, string title, string content);

    void AddOnClickNotification(Action<int> listener);

    void RemoveOnClickNotification(Action<int> listener);
}
