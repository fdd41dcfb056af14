namespace Fernglyph.Engine.Runtime;

/// <summary>Receives the queued input at the start of each frame (the UI root implements it).</summary>
public interface IInputHandler
{
    void HandleInput(in InputEvent e);
}
