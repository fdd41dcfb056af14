/*
 * Runs the notification centre inside a full PhoneWorld, with real overlays, taps and Back keys.
 * Permission answers and the full-screen switch travel from an overlay into the store, and some
 * tests reopen the store from the data folder to prove they were saved. Tests about due times swap
 * in a second centre whose clock is the now field, because stepping frames does not move wall
 * time. Services are disposed before the world they were built on.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Phone;

/// <summary>The notification service in a window: the shared permission prompt, banners and the settings screens.</summary>
public class NotificationCenterTests : IDisposable
{
    private readonly PhoneWorld world = new();
    private readonly PhoneServices services;
    /// <summary>
    /// The clocked centre reads this field through a lambda, so assigning a later time takes effect
    /// at its next check.
    /// </summary>
    private DateTime now = new(2031, 3, 4, 10, 0, 0, DateTimeKind.Utc);

    public NotificationCenterTests()
    {
        services = new PhoneServices(world.Phone, null);
    }

    public void Dispose()
    {
        services.Dispose();
        world.Dispose();
    }

    private NotificationCenter Center => services.Notifications;

    /// <summary>
    /// Fails with the name of the missing overlay instead of a null reference further on.
    /// </summary>
    private T Shown<T>() where T : HostOverlay => world.Phone.Overlays.Find<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} is shown.");

    /// <summary>
    /// The new centre shares the store and presenter of the services' own one, so banners and
    /// stored data end up in the same place. The old centre is detached because it would otherwise
    /// keep checking the same store against the real clock.
    /// </summary>
    private NotificationCenter ClockedCenter()
    {
        var center = new NotificationCenter(Center.Store, Center.Presenter, () => now);
        center.Attach(world.Stage);
        Center.Detach();
        return center;
    }

    [Fact]
    public void Requests_share_one_prompt_and_later_ones_get_the_stored_answer()
    {
        var first = Center.RequestPermission();
        var second = Center.RequestPermission();
        Assert.Same(first, second);
        // The request is an object to poll: it is handed out unfinished and completed later by the
        // tap on the prompt.
        Assert.False(first.IsDone);
        Assert.Single(world.Phone.Overlays.Overlays.OfType<PermissionPromptOverlay>());
        Assert.Equal(0, world.AppEvents.Count(e => e == AppEvent.Paused));  // a system dialog does not pause the game

        world.Tap(Shown<PermissionPromptOverlay>().FindButton(PermissionPromptOverlay.AllowButton)!);
        Assert.Equal(NotificationPermission.Allowed, first.Status);
        Assert.Null(world.Phone.Overlays.Find<PermissionPromptOverlay>());

        var later = Center.RequestPermission();
        // With an answer already stored the request comes back finished, with no prompt and no
        // frame stepped.
        Assert.True(later.IsDone);
        Assert.Equal(NotificationPermission.Allowed, LocalNotificationStore.Open(world.DataDir).Permission);
    }

    [Fact]
    public void Back_on_the_prompt_means_do_not_allow()
    {
        var request = Center.RequestPermission();
        world.Stage.QueueInput(InputEvent.BackKey());
        world.Step();
        Assert.Equal(NotificationPermission.Denied, request.Status);
    }

    [Fact]
    public void A_due_notification_shows_as_a_banner_for_a_few_seconds_while_the_game_plays_on()
    {
        var center = ClockedCenter();
        // Sets the permission directly, without going through the prompt.
        center.Answer(true);
        var delivered = new List<string>();
        center.Delivered += n => delivered.Add(n.Title);
        center.Send(new NotificationRequest { Title = "Daily gift", Text = "Come back", FireUtc = now.AddSeconds(30) });
        // Two seconds of frames pass but now stands still, so nothing is due: the injected clock
        // decides, not the frame time.
        world.StepSeconds(2);
        Assert.Empty(delivered);

        now = now.AddSeconds(31);
        // The clock is one second past the fire time. DeliverDue is not called here, so the
        // delivery comes from the centre's own check while frames are stepped.
        world.StepSeconds(1.1f);
        Assert.Equal(new[] { "Daily gift" }, delivered);
        var banner = Shown<NotificationBannerOverlay>();
        Assert.False(world.Stage.GameSuspended);
        Assert.Null(world.Stage.OverlayInput);  // taps still reach the game
        world.StepSeconds(NotificationBannerOverlay.ShowSeconds);
        Assert.False(banner.IsShown);
        // A one-time notification leaves the store once delivered.
        Assert.Equal(0, center.Store.Count);
    }

    [Theory]
    [InlineData(true, false, true, false)]    // not allowed: nothing is posted
    [InlineData(false, true, true, false)]    // the game is not in front
    [InlineData(false, false, false, false)]  // the notification asks not to show while in front
    [InlineData(false, false, true, true)]
    public void A_banner_needs_the_permission_the_window_in_front_and_a_foreground_notification(bool denied, bool focusLost, bool showInForeground, bool banner)
    {
        var center = ClockedCenter();
        center.Answer(!denied);
        int deliveries = 0;
        center.Delivered += _ => deliveries++;
        // FireUtc equal to now already counts as due.
        center.Send(new NotificationRequest { Title = "x", FireUtc = now, ShowInForeground = showInForeground });
        if (focusLost) world.Stage.RaiseAppEvent(AppEvent.FocusLost);
        center.DeliverDue();
        world.Step();
        Assert.Equal(banner, world.Phone.Overlays.Find<NotificationBannerOverlay>() != null);
        // Only a missing permission stops the delivery itself. With the focus lost or
        // ShowInForeground false, Delivered is still raised once and just the banner is held back.
        Assert.Equal(denied ? 0 : 1, deliveries);
    }

    [Fact]
    public void The_full_screen_settings_pause_the_game_and_store_the_switch()
    {
        Assert.False(services.FullScreen.IsFSIPermissionGranted());
        services.FullScreen.RequestFSIPermission();
        world.Step();
        var screen = Shown<SettingsSwitchOverlay>();
        Assert.True(world.Stage.GameSuspended);
        // Focus is lost before the pause; on leaving the screen the order is mirrored, resume
        // first and then focus gained. Game code that listens to both relies on this nesting.
        Assert.Equal(new[] { AppEvent.FocusLost, AppEvent.Paused }, world.AppEvents);

        world.Tap(screen.FindButton(SettingsSwitchOverlay.SwitchButton)!);
        Assert.True(screen.Value);
        world.Tap(screen.FindButton(SettingsSwitchOverlay.DoneButton)!);
        // The tap on Done ends with its own frame; this further one is stepped before the resumed
        // state is checked.
        world.Step();
        Assert.True(services.FullScreen.IsFSIPermissionGranted());
        Assert.False(services.FullScreen.NeedFSIPermission());
        Assert.False(world.Stage.GameSuspended);
        Assert.Equal(new[] { AppEvent.FocusLost, AppEvent.Paused, AppEvent.Resumed, AppEvent.FocusGained }, world.AppEvents);
        Assert.True(LocalNotificationStore.Open(world.DataDir).FullScreenPermission);
    }

    [Fact]
    public void The_notification_settings_can_take_the_permission_back()
    {
        Center.Answer(true);
        services.FullScreen.RequestNotiPermission();
        var screen = Shown<SettingsSwitchOverlay>();
        Assert.True(screen.Value);
        world.Tap(screen.FindButton(SettingsSwitchOverlay.SwitchButton)!);
        // Leaving with Back applies the switch as it stands, here off. This differs from Back on
        // the permission prompt, which counts as a refusal.
        world.Stage.QueueInput(InputEvent.BackKey());
        world.Step();
        Assert.Equal(NotificationPermission.Denied, Center.Permission);
    }

    [Fact]
    public void The_app_classes_are_published_and_keep_alive_only_records_its_switch()
    {
        Assert.Same(services.FullScreen, world.Phone.Classes.GetStatic(FullScreenIntentHost.ClassName, FullScreenIntentHost.InstanceMember));
        var keepAlive = (AppAliveHost)world.Phone.Classes.GetStatic(AppAliveHost.ClassName, AppAliveHost.InstanceMember);
        keepAlive.OpenAppAlive();
        keepAlive.SetAppAliveEnable(true);
        Assert.True(keepAlive.IsOpenEnable());
        // OpenAppAlive was called once; SetAppAliveEnable changes the flag without adding to the
        // count.
        Assert.Equal(1, keepAlive.OpenCount);
        Assert.Same(Center, NotificationCenter.Current);
    }
}
