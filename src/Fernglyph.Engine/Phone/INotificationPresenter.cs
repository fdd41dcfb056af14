namespace Fernglyph.Engine.Phone;

/// <summary>
/// Shows the phone side's notification surfaces: banners of delivered notifications, the
/// permission prompt and the settings screens. Tests substitute a recording one.
/// </summary>
public interface INotificationPresenter
{
    /// <summary>Shows a delivered notification while the app is in front; false when it cannot be shown.</summary>
    bool ShowBanner(ScheduledNotification notification);

    /// <summary>Asks whether the app may post notifications; false when it cannot be shown (the request then stays open).</summary>
    bool ShowPermissionPrompt(string appName, Action<bool> answer);

    /// <summary>A settings screen with one switch; <paramref name="leave"/> gets the switch's value when the user leaves it.</summary>
    bool ShowSettings(string title, string switchLabel, bool value, Action<bool> leave);
}
