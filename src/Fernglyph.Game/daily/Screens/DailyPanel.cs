using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Answers;
using Fernglyph.Game.Play.Answers;

namespace Fernglyph.Game.Daily.Screens;

/// <summary>The daily quote screen: the targets stand as blanks inside the day's quote until found or hinted.</summary>
/// <remarks>Bound to "ui://DaillyChallenge/DailyPanel".</remarks>
public sealed class DailyPanel : DailyGamePanel
{
    private DailyAnswerArea? area;

    public override IAnswerArea? Answers => area;

    public DailyAnswerArea? QuoteArea => area;

    protected override bool StartsOnBlank => true;

    protected override bool PlaysMusicFrom(string viewFrom) => true;

    protected override void InitAnswers(GComponent areaNode)
    {
        area = new DailyAnswerArea();
        area.OnInit(areaNode);
    }
}
