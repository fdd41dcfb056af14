namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// The window analytics events the UI framework sends. A stand-in until the analytics service
/// exists: events go to <see cref="Sink"/> (event name, window name, page name), nowhere when unset.
/// </summary>
public static class ZelkoEventTrack
{
    public const string WindowShow = "window_show";
    public const string WindowClose = "window_close";

    /// <summary>Receives (event name, window name, page name); null drops the events.</summary>
    public static Action<string, string, string>? Sink { get; set; }

    /// <summary>"window_show" for a dialog opened from <paramref name="page"/>.</summary>
    public static void WindowShowTrack(string windowName, string page) => Sink?.Invoke(WindowShow, windowName, page);

    /// <summary>"window_close" for a dialog returning to <paramref name="page"/>.</summary>
    public static void WindowCloseTrack(string windowName, string page) => Sink?.Invoke(WindowClose, windowName, page);

    /// <summary>Receives play analytics events (event name, first value, second value, key-values or null); null drops them.</summary>
    public static Action<string, string, string, IReadOnlyDictionary<string, string>?>? GameSink { get; set; }

    public static void ResetForTests()
    {
        Sink = null;
        GameSink = null;
    }
}
