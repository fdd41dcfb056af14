namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// The window events the dialogs raise when they open and close, for whoever listens (the
/// analytics service). Arguments: the window name and the analytics page name it came from or
/// returns to. Main thread.
/// </summary>
public static class WindowEvents
{
    /// <summary>A dialog opened from a page: (window name, page name).</summary>
    public static event Action<string, string>? Shown;

    /// <summary>A dialog closed back to a page: (window name, page name).</summary>
    public static event Action<string, string>? Closed;

    public static void RaiseShown(string windowName, string page) => Shown?.Invoke(windowName, page);

    public static void RaiseClosed(string windowName, string page) => Closed?.Invoke(windowName, page);

    /// <summary>Drops every listener (a restarted game, tests).</summary>
    public static void ResetForTests()
    {
        Shown = null;
        Closed = null;
    }
}
