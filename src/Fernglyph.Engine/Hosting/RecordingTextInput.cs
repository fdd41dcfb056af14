using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Hosting;

/// <summary>Text entry switch with no platform behind it; remembers whether it is on.</summary>
internal sealed class RecordingTextInput : ITextInputService
{
    public bool IsActive { get; private set; }
    public int StartCount { get; private set; }
    public void StartTextInput() { IsActive = true; StartCount++; }
    public void StopTextInput() => IsActive = false;
}
