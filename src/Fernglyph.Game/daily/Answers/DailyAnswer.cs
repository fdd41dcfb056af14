using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Chips;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Answers;

/// <summary>
/// One widget of the quote on the play core's answer widget: a target shows its blanks until it is
/// hinted (coloured, revealed) or found (greyed, revealed); any other piece shows its text.
/// </summary>
public sealed class DailyAnswer : IAnswer
{
    private readonly Answer view;
    private readonly string downLine;

    public DailyAnswer(Answer view, AnswerResultData record, WordInfoData info, DailyMode mode)
    {
        this.view = view;
        Info = info;
        view.OnInit(view);
        view.InitData(record);
        string answer = record.answer ?? "";
        downLine = !info.isAnswer ? info.word
            : mode == DailyMode.Quotes ? GameMgr.ModelMgr?.Daily?.GetDisplayAnswer(answer) ?? answer
            : new string('_', answer.Length);
    }

    public WordInfoData Info { get; }
    public string ShownText => view.TextLetter?.Text ?? "";
    public AnswerResultData? AnswerResultData => view.AnswerResultData;
    public string? letters { get => view.AnswerResultData?.answer; set { } }
    public GComponent? selfNode => view.IsDisposed ? null : view;
    public object selfLogic => this;

    public void InitData(AnswerResultData resultData) => view.InitData(resultData);
    public void OnInit(GComponent target) { }
    public void Dispose() => view.Dispose();

    /// <summary>Sized on the revealed word, then the found, hinted or blank look.</summary>
    public void InitUI(float fontScale, float baseW, float baseH)
    {
        view.letters = Info.word;
        view.InitUI(fontScale, baseW, baseH);
        SetShowWord();
    }

    public void InitAnswerUI(float fontScale, float baseW, float baseH) => InitUI(fontScale, baseW, baseH);

    /// <summary>Blanks for a target neither hinted nor found, else the word.</summary>
    public void SetShowWord()
    {
        var r = view.AnswerResultData;
        if (view.TextLetter is { } text) text.Text = Info.isAnswer && r is { isTip: false, isCollect: false } ? downLine : Info.word;
    }

    public void OnCollect()
    {
        view.OnCollect();
        SetShowWord();
    }

    public float GetAABB(string answer, float baseW, float fontScale) => GetAnswerAABB(answer, baseW, fontScale);

    public float GetAnswerAABB(string word, float baseW, float fontScale)
    {
        float room = ((Info.leftSpace ? 0.5f : 0f) + (Info.rightSpace ? 0.5f : 0f)) * baseW;
        return view.GetAABB(word, 0, fontScale) + room * fontScale;
    }

    public void OnSetTipColor(string colorStr)
    {
        view.OnSetTipColor(colorStr);
        SetShowWord();
    }

    public float GetFontSize() => view.GetFontSize();
    public List<Vector2> GetItemPosList() => view.GetItemPosList();
    public void OnFlyLetterEnd(int index, bool isFly) { }
    public void AddChip(ChipType chipType) { }
    public void PlayEffect() => view.PlayEffect();
}
