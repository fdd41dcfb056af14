/*
 * Shows the heading as an answer widget, so the area can size, place and move it along with the
 * words. The area changes the text in the record and sends the reset event; ResetTitle then copies
 * it to the widget. The word actions are overridden to do nothing.
 */
using System.Numerics;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Play.Chips;

namespace Fernglyph.Game.Journey.Answers;

/// <summary>The title of a find-the-words box: "Find {0} words starting with {1}", counting down as words are found.</summary>
public sealed class JourneyAnswerTitle : JourneyAnswer2
{
    public JourneyAnswerTitle(JourneyModel? model) : base(model) { }

    public override bool IsTitle => true;

    /// <summary>The text the title shows.</summary>
    public string Text => node?.TextLetter?.Text ?? "";

    public override void InitData(AnswerResultData resultData)
    {
        base.InitData(resultData);
        // Registered under this widget, so the base Dispose removes it.
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.JourneyResetAnswerTitle, _ => ResetTitle());
    }

    public override void InitUI(float fontScale, float baseW, float baseH) => InitAnswerUI(fontScale, baseW, baseH);

    /// <summary>Shows the record's current title text.</summary>
    public void ResetTitle()
    {
        // The area measures the title by letters, so it must follow the shown text or centring
        // would use the old width.
        letters = record?.answer ?? letters;
        if (node?.TextLetter is { } field) field.Text = letters ?? "";
        if (node != null) node.letters = letters;
    }

    /// <summary>
    /// Resizing goes through the node's own InitUI, so the title text is written again afterwards.
    /// </summary>
    protected override void AfterResize() => ResetTitle();

    public override void OnCollect() { }

    public override void OnSetTipColor(string colorStr) { }

    public override void AddChip(ChipType chipType) { }

    public override void PlayEffect() { }

    public override List<Vector2> GetItemPosList() => new();
}
