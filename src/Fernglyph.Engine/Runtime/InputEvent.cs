namespace Fernglyph.Engine.Runtime;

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
