using System.Text.Json.Nodes;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// Knobs of the simulated ad network (the "ads" section of host_settings.json). They keep every
/// path of the game's ad code reachable: no fill, slow loads, display failures, short videos.
/// Seconds unless the name says milliseconds. Read on the main thread; may be changed at run time.
/// </summary>
public sealed class AdSettings
{
    /// <summary>False: nothing ever loads (the game sees "not ready" everywhere).</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Chance 0..1 that a load fills.</summary>
    public double Fill { get; set; } = 1.0;
    /// <summary>Unscaled milliseconds a load takes.</summary>
    public int LoadDelayMs { get; set; } = 800;
    /// <summary>How long a rewarded video waits for a fill after the player asked for it.</summary>
    public int LoadTimeoutMs { get; set; } = 5000;
    /// <summary>Length of a rewarded video.</summary>
    public float RewardedSeconds { get; set; } = 15f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseAfter { get; set; } = 5f;
    /// <summary>Revenue per thousand impressions reported with each reward.</summary>
    public double Ecpm { get; set; } = 12.5;
    /// <summary>Chance 0..1 that a show fails after it was accepted.</summary>
    public double DisplayFailRate { get; set; }

    /// <summary>The names of the knobs an "ads" section may hold.</summary>
    public static readonly IReadOnlyList<string> Knobs =
        ["enabled", "fill", "loadDelayMs", "loadTimeoutMs", "rewardedSeconds", "interstitialCloseAfter", "ecpm", "displayFailRate"];

    /// <summary>Reads the knobs present in <paramref name="section"/>; bad values are logged and the default kept.</summary>
    public static AdSettings From(JsonObject? section, Action<string> warn)
    {
        var s = new AdSettings();
        if (section == null) return s;
        s.Enabled = HostJson.Bool(section, "enabled", s.Enabled, warn);
        s.Fill = HostJson.Number(section, "fill", s.Fill, 0, 1, warn);
        s.LoadDelayMs = (int)HostJson.Number(section, "loadDelayMs", s.LoadDelayMs, 0, 600_000, warn);
        s.LoadTimeoutMs = (int)HostJson.Number(section, "loadTimeoutMs", s.LoadTimeoutMs, 0, 600_000, warn);
        s.RewardedSeconds = (float)HostJson.Number(section, "rewardedSeconds", s.RewardedSeconds, 0.1, 600, warn);
        s.InterstitialCloseAfter = (float)HostJson.Number(section, "interstitialCloseAfter", s.InterstitialCloseAfter, 0, 600, warn);
        s.Ecpm = HostJson.Number(section, "ecpm", s.Ecpm, 0, 1_000_000, warn);
        s.DisplayFailRate = HostJson.Number(section, "displayFailRate", s.DisplayFailRate, 0, 1, warn);
        return s;
    }
}
