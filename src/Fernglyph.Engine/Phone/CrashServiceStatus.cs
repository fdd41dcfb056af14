namespace Fernglyph.Engine.Phone;

/// <summary>Answer of the crash-reporting service's dependency check.</summary>
public enum CrashServiceStatus
{
    Available,
    /// <summary>The crash log cannot be written; the service stays off.</summary>
    UnavailableOther,
}
