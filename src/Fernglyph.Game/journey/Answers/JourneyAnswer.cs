using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Journey.Chips;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Chips;

namespace Fernglyph.Game.Journey.Answers;

/// <summary>
/// One word of a crumbs level: the answer widget of the main game, showing the word's shown form
/// (first letter and blanks, filled as other words are found) until it is hinted or found. The
/// widget keeps the width of the whole word.
/// </summary>
public sealed class JourneyAnswer : IAnswer
{
    private readonly JourneyModel? model;
    private Answer? node;
    private AnswerResultData? record;

    public JourneyAnswer(JourneyModel? model) => this.model = model;

    public AnswerResultData? AnswerResultData => record;

    public string? letters { get; set; }

    public GComponent? selfNode => node;

    public object selfLogic => this;

    /// <summary>The text the widget shows now.</summary>
    public string ShownText => node?.TextLetter?.Text ?? "";

    public void OnInit(GComponent target)
    {
        node = target as Answer;
        if (target != null) target.Touchable = false;
    }

    public void InitData(AnswerResultData resultData)
    {
        record = resultData ?? throw new ArgumentNullException(nameof(resultData));
        letters = resultData.answer ?? "";
        node?.InitData(resultData);
        ShowText();
    }

    public void InitUI(float fontScale, float baseW, float baseH)
    {
        node?.InitUI(fontScale, baseW, baseH);
        ShowText();
    }

    public void InitAnswerUI(float fontScale, float baseW, float baseH)
    {
        node?.InitAnswerUI(fontScale, baseW, baseH);
        ShowText();
    }

    /// <summary>The word is found: whole and dimmed, its chip collected, the effect and sound, then its letters fly to the other words.</summary>
    public void OnCollect()
    {
        if (record == null) return;
        SetAnswerText(letters ?? "");
        if (node is { ChipCount: > 0 } && model != null)
        {
            if (node.ChipType == ChipType.Butterfly) JourneyButterflyChipHelper.OnCollectChip(model, letters ?? "");
            else if (node.ChipType == ChipType.BeachHunt) JourneyBeachHuntChipHelper.OnCollectChip(model, letters ?? "");
        }
        node?.OnCollect();
        record.isCollect = true;
        model?.listener.EmitEvent(EventDefine.JourneyPlayFlyAnswerLetter, new object?[] { letters });
    }

    public float GetAABB(string answer, float baseW, float fontScale) => node?.GetAABB(answer, baseW, fontScale) ?? baseW * fontScale;

    /// <summary>Hinted: the whole word on the hint colour.</summary>
    public void OnSetTipColor(string colorStr)
    {
        node?.OnSetTipColor(colorStr);
        if (record != null)
        {
            record.crumbsAnswer = letters;
            record.hasChip = false;
        }
        SetAnswerText(letters ?? "");
    }

    public float GetFontSize() => node?.GetFontSize() ?? AnswerDefine.baseFont;

    public List<Vector2> GetItemPosList() => node?.GetItemPosList() ?? new List<Vector2>();

    /// <summary>A letter landed on blank <paramref name="index"/>: it shows the word's letter there.</summary>
    public void OnFlyLetterEnd(int index, bool isFly)
    {
        var word = letters ?? "";
        var shown = record?.crumbsAnswer ?? ShownText;
        if (index < 0 || index >= word.Length || shown.Length != word.Length) return;
        var chars = shown.ToCharArray();
        chars[index] = word[index];
        SetAnswerText(new string(chars));
    }

    public void AddChip(ChipType chipType) => node?.AddChip(chipType);

    public void PlayEffect() => node?.PlayEffect();

    public void Dispose()
    {
        GameEvent.RemoveEventGroup(this);
        if (node is { IsDisposed: false }) node.Dispose();
        node = null;
    }

    /// <summary>Shows <paramref name="text"/>; the record keeps it while it has blanks, else the word.</summary>
    public void SetAnswerText(string text)
    {
        if (record != null && text != record.crumbsAnswer) record.crumbsAnswer = text.Contains('_') ? text : letters;
        if (node?.TextLetter is { } field)
        {
            field.FontSize = AnswerDefine.baseFont;
            field.Text = text;
        }
    }

    // The shown form from the record (the word when nothing is blank).
    private void ShowText()
    {
        if (record == null) return;
        var word = letters ?? "";
        string shown = record.isCollect || record.isTip ? word
            : model != null && model.answerDic.TryGetValue(word, out var s) ? s
            : record.crumbsAnswer ?? word;
        SetAnswerText(shown);
    }
}
