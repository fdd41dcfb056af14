namespace Fernglyph.Game.Foundation.Base;

/// <summary>The facts of this launch, built by <see cref="SessionRules.CreateSessionInfo"/>.</summary>
public sealed class SessionInfo
{
    public string? UserId { get; set; }
    /// <summary>Unix milliseconds of this launch.</summary>
    public long LaunchTimestamp { get; set; }
    public string? ConversionData { get; set; }
    public string? AfStatus { get; set; }
    public string? MediaSource { get; set; }
    public string? AfSiteId { get; set; }
    public string? AdGroupId { get; set; }
    public string? AfAd { get; set; }
    public string? AdsetId { get; set; }
    public string? Campaign { get; set; }
    public bool IsNewUser { get; set; }
    public bool IsNewVersion { get; set; }
    public bool IsNewDay { get; set; }
    /// <summary>Local day number of this launch.</summary>
    public int TodayID { get; set; }
    public int LivingDayCount { get; set; }
    /// <summary>The running app version.</summary>
    public Version Version { get; set; } = new();
    /// <summary>The stored version before this launch.</summary>
    public Version LastLoginVersion { get; set; } = new();
    /// <summary>The stored day number before this launch.</summary>
    public int LastLoginDay { get; set; }
    public Version InstallVersion { get; set; } = new();
    /// <summary>Unix milliseconds of the first launch.</summary>
    public long InstallTimeStamp { get; set; }

    /// <summary>Whole seconds since the epoch of the install, never below 0.</summary>
    public long InstallTimeStampSecond => Math.Max(0, InstallTimeStamp / 1000);

    public bool IsUpgradeUser => InstallVersion != Version;

    /// <summary>Time since install, never negative.</summary>
    public TimeSpan LivingTime
    {
        get
        {
            var span = TimeSpan.FromMilliseconds(DateTimeUtil.NowUnixTimestamp() - InstallTimeStamp);
            return span < TimeSpan.Zero ? TimeSpan.Zero : span;
        }
    }

    /// <summary>Sets the attribution texts of this launch (not of the stored record).</summary>
    public void UpdateAfInfo(string? conversionData, string? afStatus, string? mediaSource, string? campaign,
        string? afSiteId, string? adGroupId, string? afAd, string? adsetId)
    {
        ConversionData = conversionData;
        AfStatus = afStatus;
        MediaSource = mediaSource;
        Campaign = campaign;
        AfSiteId = afSiteId;
        AdGroupId = adGroupId;
        AfAd = afAd;
        AdsetId = adsetId;
    }
}
