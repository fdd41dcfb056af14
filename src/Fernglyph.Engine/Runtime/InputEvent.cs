namespace Fernglyph.Engine.Runtime;

public enum InputKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    /// <summary>Escape, Backspace (outside text input) or the mouse back button.</summary>
    Back,
    /// <summary>Typed text (UTF-16), for focused text inputs.</summary>
    Text,
    /// <summary>An editing key for focused text inputs (see <see cref="EditKey"/>).</summary>
    Key,
}

public enum EditKey
{
    None,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
}

/// <summary>
/// One input event in root (design) units. Both hosts produce exactly this type, so scripted test
/// input and real mouse input take the same path.
/// </summary>
public readonly record struct InputEvent(InputKind Kind, float X = 0, float Y = 0, string? Text = null, EditKey Key = EditKey.None)
{
    public static InputEvent Down(float x, float y) => new(InputKind.PointerDown, x, y);
    public static InputEvent Move(float x, float y) => new(InputKind.PointerMove, x, y);
    public static InputEvent Up(float x, float y) => new(InputKind.PointerUp, x, y);
    public static InputEvent BackKey() => new(InputKind.Back);
    public static InputEvent Typed(string text) => new(InputKind.Text, Text: text);
    public static InputEvent Edit(EditKey key) => new(InputKind.Key, Key: key);
}

/// <summary>Receives the queued input at the start of each frame (the UI root implements it).</summary>
public interface IInputHandler
{
    void HandleInput(in InputEvent e);
}
