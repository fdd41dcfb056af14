using System.Collections;

namespace Fernglyph.Game.Services.Push;

/// <summary>The facade the schedule model owns over its notification back end.</summary>
public sealed class PushManager
{
    private readonly Func<IPush> create;
    private IPush? push;

    /// <param name="create">Makes the back end at <see cref="Init"/>.</param>
    public PushManager(Func<IPush> create)
    {
        this.create = create ?? throw new ArgumentNullException(nameof(create));
    }

    /// <summary>The back end; null before <see cref="Init"/>.</summary>
    public IPush? Push => push;

    public void Init()
    {
        push ??= create();
        push.Init();
    }

    /// <summary>Waits for one permission request of the back end to finish.</summary>
    public IEnumerator RequestPermission()
    {
        if (push == null) yield break;
        yield return push.RequestPermission();
    }

    public bool CheckPermission() => push?.CheckPermission() == true;

    public void ClearAllPush() => push?.ClearAllPush();

    public void ClearTargetNotification(string id) => push?.ClearTargetNotification(id);

    public bool ScheduleNotification(NotificationConfigItem pushData, DateTime fireTime, string title, string content) =>
        push?.SendNotification(pushData, fireTime, title, content) == true;

    public bool ActivityScheduleNotification(int pushId, DateTime fireTime, string title, string content) =>
        push?.SendNotification(pushId, fireTime, title, content) == true;
}
