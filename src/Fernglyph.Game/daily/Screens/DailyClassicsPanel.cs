using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Answers;

namespace Fernglyph.Game.Daily.Screens;

/// <summary>The daily screen of classic, pattern, coin and bonus-coin puzzles: the targets as a list (the play core's answer list on the day's words).</summary>
/// <remarks>Bound to "ui://DaillyChallenge/DailyClassicsPanel".</remarks>
public sealed class DailyClassicsPanel : DailyGamePanel
{
    private AnswerArea? area;

    public override IAnswerArea? Answers => area;

    protected override void InitAnswers(GComponent areaNode)
    {
        if (areaNode is not AnswerArea list) return;
        area = list;
        list.AnswerSource = () => Model?.answerDatas ?? new List<Foundation.Save.AnswerResultData>();
        list.OnInit(list);
    }
}
