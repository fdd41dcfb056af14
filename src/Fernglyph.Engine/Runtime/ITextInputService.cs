namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Turns the platform's text entry on and off. While active, typed characters arrive as
/// <c>InputEvent.Typed</c> and editing keys as <c>InputEvent.Edit</c>; Backspace is no longer Back.
/// Main thread only.
/// </summary>
public interface ITextInputService
{
    bool IsActive { get; }
    void StartTextInput();
    void StopTextInput();
}
