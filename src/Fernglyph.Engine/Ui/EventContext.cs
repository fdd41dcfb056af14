namespace Fernglyph.Engine.Ui;

/// <summary>
/// Passed to every UI event handler. Pointer positions are in root (design) units.
/// </summary>
public sealed class EventContext
{
    public EventContext(GObject sender, string type)
    {
        Sender = sender;
        Type = type;
    }

    /// <summary>The object whose listener is being called.</summary>
    public GObject Sender { get; internal set; }
    /// <summary>The object the pointer actually hit (may be a descendant of <see cref="Sender"/>).</summary>
    public GObject? Initiator { get; internal set; }
    public string Type { get; }
    public float InputX { get; internal set; }
    public float InputY { get; internal set; }
    public object? Data { get; set; }

    internal bool CaptureRequested { get; private set; }
    internal bool PropagationStopped { get; private set; }
    public bool DefaultPrevented { get; private set; }

    /// <summary>In a touch-begin handler: later moves and the end of this touch go to the sender.</summary>
    public void CaptureTouch() => CaptureRequested = true;

    /// <summary>Stops a bubbling event from reaching the sender's ancestors.</summary>
    public void StopPropagation() => PropagationStopped = true;

    public void PreventDefault() => DefaultPrevented = true;
}
