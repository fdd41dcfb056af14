namespace Fernglyph.Engine.Hosting;

/// <summary>What a window event means to the desktop host's loop.</summary>
internal enum WindowSignal
{
    None,
    Quit,
    FocusLost,
    FocusGained,
    Paused,
    Resumed,
    SizeChanged,
    Exposed,
}
