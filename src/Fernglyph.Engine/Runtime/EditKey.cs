/*
 * Names the editing key an InputEvent carries; None, the default, marks events without one.
 */
namespace Fernglyph.Engine.Runtime;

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
