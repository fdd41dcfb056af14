using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Debug.Panel;

/// <summary>
/// One button or number-field row of the debug panel, bound to "ui://Debug/DebugItem": children
/// "GroupBtn" (text "TextMsg", button "BtnOk"), "GroupInput" (input "TextInput", button "BtnInput"), "GroupLine".
/// </summary>
public class DebugItem : GComponent
{
    public GTextInput? TextInput { get; private set; }
    public GTextField? TextMsg { get; private set; }
    public GButton? BtnOk { get; private set; }
    public GButton? BtnInput { get; private set; }

    #pragma warning disable IDE1006 // fields keep the names the game's design gives them
    /// <summary>The entered text; empty until the field is edited (the "0" shown first is only a hint).</summary>
    public string inputStr { get; private set; } = "";
    #pragma warning restore IDE1006

    public DebugItemData? Entry { get; private set; }

    public void OnInit(DebugItemData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Entry = entry;
        TextInput = FindChild("TextInput") as GTextInput;
        TextMsg = FindChild("TextMsg") as GTextField;
        BtnOk = FindChild("BtnOk") as GButton;
        BtnInput = FindChild("BtnInput") as GButton;
        SetShown("GroupBtn", entry.isBtn);
        SetShown("GroupInput", entry.isInput);
        SetShown("GroupLine", entry.isLine);
        if (BtnInput != null) BtnInput.Title = entry.inputMsg;
        if (TextMsg != null) TextMsg.Text = entry.btnMsg;
        if (TextInput != null)
        {
            TextInput.Text = "0";
            TextInput.OnChanged.Add(() => inputStr = TextInput.Text);
            TextInput.OnFocusIn.Add(() =>
            {
                TextInput.Text = "";
                inputStr = "";
            });
        }
        if (entry.inputFunc is { } input) BtnInput?.OnClick.Add(() => input(inputStr));
        if (entry.btnFunc is { } action) BtnOk?.OnClick.Add(() => action());
    }

    private void SetShown(string group, bool shown)
    {
        if (FindChild(group) is { } g) g.Visible = shown;
    }
}
