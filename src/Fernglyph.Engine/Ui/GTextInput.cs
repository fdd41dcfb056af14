using System.Globalization;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// An editable single-line text field. A click (or <see cref="RequestFocus"/>) focuses it: the host's
/// text entry starts, typed text and editing keys arrive through the root in phase 1, and a caret
/// blinks at the edit position. Pressing elsewhere or Enter ends the focus.
/// </summary>
/// <remarks>Partial: editing in GTextInput.Editing.cs.</remarks>
public partial class GTextInput : GTextField
{
    private static readonly SKColor defaultPromptColor = new(0x99, 0x99, 0x99);
    private readonly ShapeNode caret = new(ShapeKind.Rect, 3, 24, SKColors.Black) { Name = "caret", Visible = false };
    private EventListener? onChanged, onFocusIn, onFocusOut;
    private string promptText = "";
    private float blinkClock;
    private GRoot? focusRoot;

    public GTextInput()
    {
        SingleLine = true;
        Node.AddChild(caret);
    }

    /// <summary>Raised after every change of the text made by typing or editing keys (not by code).</summary>
    public EventListener OnChanged => onChanged ??= NewListener("changed");
    public EventListener OnFocusIn => onFocusIn ??= NewListener("focusIn");
    public EventListener OnFocusOut => onFocusOut ??= NewListener("focusOut");

    /// <summary>Shown in a grey colour while the text is empty.</summary>
    public string PromptText
    {
        get => promptText;
        set { promptText = value ?? ""; RenderText(); }
    }

    public SKColor PromptColor { get; set { field = value; RenderText(); } } = defaultPromptColor;

    /// <summary>Most characters (text elements) the text may hold; 0 = no limit. Longer input is cut.</summary>
    public int MaxLength
    {
        get;
        set
        {
            field = Math.Max(0, value);
            if (field > 0 && LengthOf(Text) > field) Text = Cut(Text, field);
        }
    }

    /// <summary>When false the text cannot be typed into (it still takes focus).</summary>
    public bool Editable { get; set; } = true;

    /// <summary>True while this input receives typed text.</summary>
    public bool Focused => focusRoot != null && focusRoot.FocusedInput == this;

    /// <summary>Edit position as a UTF-16 index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get;
        set { field = Math.Clamp(value, 0, Text.Length); RestartBlink(); }
    }

    /// <summary>The text; setting it from code keeps the limit and puts the caret at the end, without a changed event.</summary>
    public override string Text
    {
        get => base.Text;
        set
        {
            value ??= "";
            if (MaxLength > 0 && LengthOf(value) > MaxLength) value = Cut(value, MaxLength);
            base.Text = value;
            CaretPosition = value.Length;
        }
    }

    /// <summary>Gives this input the keyboard focus (it must be on stage).</summary>
    public void RequestFocus()
    {
        var root = Root;
        if (root == null || !OnStage) return;
        root.SetFocus(this);
    }

    /// <summary>Removes the focus from this input if it has it.</summary>
    public void ClearFocus()
    {
        if (Focused) focusRoot!.SetFocus(null);
    }

    protected override void RenderText()
    {
        if (Text.Length == 0 && promptText.Length > 0)
        {
            Node.Text = promptText;
            Node.Color = EffectiveColor(PromptColor);
        }
        else
        {
            Node.Text = Text;
            Node.Color = EffectiveColor(Color);
        }
        SyncSize();
        PlaceCaret();
    }

    protected override void ApplyColor() => RenderText();

    internal override void InternalClick(EventContext context) => RequestFocus();

    internal void HandleFocusChanged(bool focused)
    {
        if (focused)
        {
            focusRoot = Root;
            CaretPosition = Text.Length;
            RestartBlink();
            RefreshUpdateHook();
            onFocusIn?.Call();
        }
        else
        {
            focusRoot = null;
            caret.Visible = false;
            RefreshUpdateHook();
            onFocusOut?.Call();
        }
    }

    protected override bool WantsUpdate => Focused;

    protected override void Update(float dt)
    {
        var interval = Math.Max(0.05f, SettingsInEffect.CaretBlinkInterval);
        blinkClock += Staging.Stage.HasCurrent ? Staging.Stage.Current.Time.UnscaledDeltaTime : dt;
        var on = ((int)(blinkClock / interval) & 1) == 0;
        caret.Visible = on && Editable;
    }

    protected override void OnExitStage()
    {
        base.OnExitStage();
        ClearFocus();
    }

    private void RestartBlink()
    {
        blinkClock = 0;
        if (Focused) caret.Visible = Editable;
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        var node = Node;
        var pos = Math.Clamp(CaretPosition, 0, Text.Length);
        var prefix = Text[..pos];
        var prefixWidth = prefix.Length == 0 ? 0 : TextMeasure.Measure(prefix, Font, FontSize, Bold) + LetterSpacing * LengthOf(prefix);
        var textWidth = Text.Length == 0 ? 0 : node.TextWidth;
        var lineHeight = TextMeasure.MeasureSize("Ag", Font, FontSize, Bold).Height;
        float left = Align switch
        {
            AlignType.Center => (Width - textWidth) / 2,
            AlignType.Right => Width - textWidth,
            _ => 0,
        };
        float top = VerticalAlign switch
        {
            VertAlignType.Middle => (Height - lineHeight) / 2,
            VertAlignType.Bottom => Height - lineHeight,
            _ => 0,
        };
        caret.Fill = Color.WithAlpha(255);
        caret.SetSize(Math.Max(2, FontSize / 12), lineHeight);
        caret.SetPosition(Math.Max(0, left + prefixWidth), top);
    }

    internal static int LengthOf(string s) => s.Length == 0 ? 0 : new StringInfo(s).LengthInTextElements;

    internal static string Cut(string s, int elements)
    {
        var si = new StringInfo(s);
        return si.LengthInTextElements <= elements ? s : si.SubstringByTextElements(0, elements);
    }
}
