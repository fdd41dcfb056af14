namespace Fernglyph.Engine.Phone;

/// <summary>The user's answer to "may this app post notifications"; also the status of a request.</summary>
public enum NotificationPermission
{
    /// <summary>Not answered yet (a request stays here until the user decides).</summary>
    Pending = 0,
    Allowed = 1,
    Denied = 2,
}
