namespace Fernglyph.Engine.Phone;

/// <summary>One request for the notification permission; <see cref="Status"/> stays Pending until answered.</summary>
public sealed class PermissionRequest
{
    internal PermissionRequest(NotificationPermission status) => Status = status;

    public NotificationPermission Status { get; private set; }

    public bool IsDone => Status != NotificationPermission.Pending;

    internal void Complete(NotificationPermission answer) => Status = answer;
}
