using System.Collections;
using System.Globalization;
using Fernglyph.Engine.Phone;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Game.Services.Push;

/// <summary>
/// The notification back end over the phone side's local-notification service
/// (<see cref="NotificationCenter.Current"/>). Without that service nothing is scheduled and the
/// permission reads as not granted.
/// </summary>
/// <remarks>
/// Notifications repeat every 14 days when <c>game_push_1</c> is 1 and never otherwise, and are not
/// shown while the game is in front when <c>push1_Cancel_1</c> is 1. Main thread only.
/// </remarks>
public sealed class AndroidPush : IPush
{
    public const string DefaultChannelName = "DefaultChannelName";
    public const string ChannelDescription = "For Generic notifications";
    /// <summary>Alert 1, badge 2, sound 4, vibrate 8.</summary>
    public const int PresentationOptions = 15;
    public const string SmallIcon = "small_icon";
    public const string LargeIcon = "large_icon";
    public static readonly TimeSpan LongRepeat = TimeSpan.FromDays(14);

    private readonly string defaultChanelId = "DefaultChannelID";
    private readonly GamePushModel? model;
    private readonly Func<NotificationCenter?> center;
    private NotificationPermission permissionStatus;
    private bool isInit;
    private Action<int>? onClickNotification;

    /// <param name="model">Builds payloads and hears idle-cat reminder ids; null sends bare payloads.</param>
    /// <param name="center">The notification service; <see cref="NotificationCenter.Current"/> when null.</param>
    public AndroidPush(GamePushModel? model = null, Func<NotificationCenter?>? center = null)
    {
        this.model = model;
        this.center = center ?? (() => NotificationCenter.Current);
    }

    public string ChannelId => defaultChanelId;

    /// <summary>The outcome of the latest permission request.</summary>
    public NotificationPermission PermissionStatus => permissionStatus;

    public void Init()
    {
        if (isInit) return;
        var service = center();
        if (service == null)
        {
            WLog.Error("AndroidPush", ": no notification service; notifications are off.");
            return;
        }
        isInit = true;
        service.Initialize(defaultChanelId, DefaultChannelName, ChannelDescription, PresentationOptions);
        service.Delivered += OnReceivedNotificationHandler;
    }

    public IEnumerator RequestPermission()
    {
        MobileBase.RequestFocus();
        var request = center()?.RequestPermission();
        while (request is { IsDone: false }) yield return null;
        MobileBase.ClearFocus();
        permissionStatus = request?.Status ?? NotificationPermission.Denied;
    }

    public bool CheckPermission() => center()?.IsAllowed == true;

    public void ClearAllPush() => center()?.CancelAll();

    public bool SendNotification(NotificationConfigItem pushData, DateTime fireTime, string title, string content)
    {
        ArgumentNullException.ThrowIfNull(pushData);
        var payload = model?.GetPushInfo(pushData) ?? GamePushModel.BarePayload(pushData.id);
        return Schedule(fireTime, title, content, payload) > 0;
    }

    public bool SendNotification(int pushId, DateTime fireTime, string title, string content)
    {
        var payload = model?.GetPushInfo(pushId) ?? GamePushModel.BarePayload(pushId);
        var id = Schedule(fireTime, title, content, payload);
        if (id <= 0) return false;
        model?.NeedRefreshIdleCatPushId(pushId, id.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    public void ClearTargetNotification(string notificationId)
    {
        if (!int.TryParse(notificationId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            WLog.Error("AndroidPush", $": \"{notificationId}\" is not a notification id; nothing cancelled.");
            return;
        }
        center()?.Cancel(id);
    }

    public bool SendNotificationWithTimeInterval(NotificationConfigItem pushData, long seconds, string title, string content) =>
        SendNotification(pushData, TimeUtils.ToLocal(TimeUtils.UtcNow.AddSeconds(seconds)), title, content);

    public void AddOnClickNotification(Action<int> listener) => onClickNotification += listener;

    public void RemoveOnClickNotification(Action<int> listener) => onClickNotification -= listener;

    private int Schedule(DateTime fireTime, string title, string content, string payload)
    {
        var service = center();
        if (service == null) return -1;
        var ab = CoreDataMgr.Current?.GameAbData ?? new GameAbData();
        return service.Send(new NotificationRequest
        {
            ChannelId = defaultChanelId,
            Title = title ?? "",
            Text = content ?? "",
            FireUtc = TimeUtils.ToUtc(fireTime),
            AutoCancel = true,
            SmallIcon = SmallIcon,
            LargeIcon = LargeIcon,
            Color = "#FFFFFFFF",
            IntentData = payload,
            RepeatInterval = ab.game_push_1 == 1 ? LongRepeat : null,
            ShowInForeground = ab.push1_Cancel_1 != 1,
        });
    }

    private void OnReceivedNotificationHandler(ScheduledNotification delivered)
    {
        var intent = center()?.Store.LastTappedIntent;
        if (intent == null || onClickNotification == null) return;
        int.TryParse(intent, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value);
        onClickNotification(value);
    }
}
