using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The phone side's configuration, time and notification services joined to a <see cref="PhoneHost"/>:
/// remote configuration on the bridge, the notification center with its banners and prompts,
/// the full-screen-notification and keep-alive classes, and the user's time servers.
/// </summary>
public sealed class PhoneServices : IDisposable
{
    private readonly PhoneHost phone;
    private bool disposed;

    /// <param name="phone">The app layer to join.</param>
    /// <param name="configFolder">Folder of the shipped remote_config.json (null: none shipped).</param>
    public PhoneServices(PhoneHost phone, string? configFolder)
    {
        this.phone = phone ?? throw new ArgumentNullException(nameof(phone));
        RemoteConfig = new RemoteConfigService(RemoteConfigStore.ForFolders(configFolder, phone.DataDir), phone.Bridge);
        // The values of the last fetch answer from the start, as a phone's activated configuration does;
        // the fetch after the game registers announces them.
        RemoteConfig.Store.Fetch();
        phone.Bridge.AddHandler(RemoteConfig);

        var store = LocalNotificationStore.Open(phone.DataDir);
        store.DropMissed(WallClock.UtcNow);
        store.Flush();
        Notifications = new NotificationCenter(store, new OverlayNotificationPresenter(phone.Overlays));
        Notifications.Attach(phone.Stage);
        NotificationCenter.Current = Notifications;

        FullScreen = new FullScreenIntentHost(Notifications);
        KeepAlive = new AppAliveHost();
        phone.Classes.Register(FullScreenIntentHost.ClassName, FullScreenIntentHost.InstanceMember, FullScreen);
        phone.Classes.Register(AppAliveHost.ClassName, AppAliveHost.InstanceMember, KeepAlive);

        TimeServers = TimeServerSettings.Load(phone.DataDir);
        phone.Ticked += RemoteConfig.Tick;
    }

    public RemoteConfigService RemoteConfig { get; }
    public NotificationCenter Notifications { get; }
    public FullScreenIntentHost FullScreen { get; }
    public AppAliveHost KeepAlive { get; }

    /// <summary>The user's time servers (none unless host_settings.json lists some).</summary>
    public IReadOnlyList<NtpServer> TimeServers { get; }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        phone.Ticked -= RemoteConfig.Tick;
        RemoteConfig.Dispose();
        Notifications.Detach();
        Notifications.Store.Flush();
        if (NotificationCenter.Current == Notifications) NotificationCenter.Current = null;
    }
}
