using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The device-side answers of the bridge: splash removal, focus brackets around system prompts,
/// the install source, the store page and the device language.
/// </summary>
public sealed class DeviceServices : BridgeHandler
{
    private readonly HostSettings settings;
    private readonly OverlayLayer overlays;
    private readonly string? languageOverride;

    /// <param name="languageOverride">A language given on the command line; wins over settings and system.</param>
    public DeviceServices(HostSettings settings, OverlayLayer overlays, string? languageOverride = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(overlays);
        this.settings = settings;
        this.overlays = overlays;
        this.languageOverride = languageOverride;
    }

    /// <summary>Name and version shown on the store card.</summary>
    public string AppName { get; set; } = "Fernglyph";
    public string AppVersion { get; set; } = "1.0.0";

    /// <summary>The launch screen, when the host shows one.</summary>
    public SplashOverlay? Splash { get; set; }

    public override bool TryOn(string key, int intValue, string strValue)
    {
        switch (key)
        {
            case BridgeKeys.RemoveSplashView:
                if (Splash is { IsShown: true } splash) splash.HideAfter(Math.Max(0, intValue) / 1000f);
                return true;
            case BridgeKeys.RequestFocus:
                Log.Info("Device: system prompt opens (focus requested)");
                return true;
            case BridgeKeys.ClearFocus:
                Log.Info("Device: system prompt closed (focus cleared)");
                return true;
        }
        return false;
    }

    public override bool TryIs(string key, int intValue, string strValue, out bool result)
    {
        result = false;
        if (key != BridgeKeys.IsSpecUser) return false;
        result = !string.Equals(settings.InstallSource, HostSettings.Organic, StringComparison.OrdinalIgnoreCase);
        return true;
    }

    public override bool TryOpen(string key, string strValue, int intValue, out bool result)
    {
        result = false;
        if (key != BridgeKeys.OpenAppStoreDetailPage) return false;
        if (overlays.Find<StoreCardOverlay>() == null) overlays.Show(new StoreCardOverlay(AppName, AppVersion));
        result = true;
        return true;
    }

    public override bool TryGetString(string key, int intValue, string strValue, out string result)
    {
        result = "";
        if (key != BridgeKeys.GetLanguageCode) return false;
        result = LanguageCode();
        return true;
    }

    /// <summary>
    /// The command-line language, else the settings' one, else the desktop's (LC_ALL, LC_MESSAGES,
    /// LANG, then the UI culture); "" when unknown.
    /// </summary>
    public string LanguageCode()
    {
        foreach (var candidate in new[] { languageOverride, settings.Language })
        {
            var code = DesktopLocale.CodeOf(candidate);
            if (code.Length > 0) return code;
        }
        return DesktopLocale.LanguageCode();
    }
}
