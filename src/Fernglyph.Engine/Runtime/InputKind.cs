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
