namespace Fernglyph.Game.Debug.Panel;

/// <summary>One entry of the debug panel: a heading line, a button with its label, or a number field with its button.</summary>
public sealed record DebugItemData
{
    #pragma warning disable IDE1006 // fields keep the names the game's design gives them
    public Action<string>? inputFunc { get; init; }
    public Action? btnFunc { get; init; }
    public bool isInput { get; init; }
    public bool isBtn { get; init; }
    public bool isLine { get; init; }
    public string btnMsg { get; init; } = "";
    public string inputMsg { get; init; } = "";
    public string lineMsg { get; init; } = "";
    #pragma warning restore IDE1006

    /// <summary>The text an entry is found by: its heading, label or field title.</summary>
    public string Label => isLine ? lineMsg : isInput ? inputMsg : btnMsg;

    public static DebugItemData Line(string msg) => new() { isLine = true, lineMsg = msg };

    public static DebugItemData Btn(string msg, Action action) => new() { isBtn = true, btnMsg = msg, btnFunc = action };

    public static DebugItemData Input(string msg, Action<string> action) => new() { isInput = true, inputMsg = msg, inputFunc = action };
}
