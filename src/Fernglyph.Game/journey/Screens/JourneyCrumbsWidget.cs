using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Journey.Answers;
using Fernglyph.Game.Journey.Model;

namespace Fernglyph.Game.Journey.Screens;

/// <summary>Writes the crumbs reveals of the current level into the journey record at once.</summary>
public sealed class JourneyCrumbsWidget
{
    private readonly JourneyModel presenter;
    private readonly JourneyData journeyData;

    public JourneyCrumbsWidget(JourneyModel presenter, JourneyData journeyData)
    {
        this.presenter = presenter;
        this.journeyData = journeyData;
    }

    /// <summary>Records every planned reveal.</summary>
    public void MarkFlyAnswerLetter(IEnumerable<FlyLetterAnswer> list)
    {
        foreach (var item in list)
            if (item.answerLogic.letters is { } word) ChangeAnswerDic(word, item.index);
    }

    /// <summary>Position <paramref name="index"/> of the word's shown form takes its letter; a form without blanks goes. Saved now.</summary>
    public void ChangeAnswerDic(string letters, int index)
    {
        var dic = journeyData.answerDic ??= new();
        if (!dic.TryGetValue(letters, out var shown)) return;
        if (shown.Length != letters.Length)
        {
            WLog.Error("Journey", ": the shown form's length differs from its word, " + letters);
            return;
        }
        if (index < 0 || index >= letters.Length) return;
        var chars = shown.ToCharArray();
        chars[index] = letters[index];
        var next = new string(chars);
        if (next.Contains('_')) dic[letters] = next;
        else dic.Remove(letters);
        presenter.SaveGame();
    }
}
