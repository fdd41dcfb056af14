using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Play.Answers;

/// <summary>The contract of a play screen's answer list.</summary>
public interface IAnswerArea
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The list's UI component.</summary>
    GComponent? selfNode { get; }
    #pragma warning restore IDE1006

    void OnInit();

    /// <summary>Binds the list to its component.</summary>
    void OnInit(GComponent answerArea);

    void Dispose();

    /// <summary>Creates one widget per answer.</summary>
    void InitAnswers();

    /// <summary>The gap between rows of widgets for that many rows of height <paramref name="itemH"/>.</summary>
    int GetAnswerLineGap(int rowNum, float itemH);

    /// <summary>Whether that many rows fit.</summary>
    bool IsAnswerRowOk(int rowNum);

    /// <summary>Drops the word from the open answers.</summary>
    void OnCollectAnswer(string answer);

    /// <summary>The first open answer that is neither found nor hinted, in list order; else null.</summary>
    string? GetTipAnswer();

    /// <summary>The widget component of a word (also read backwards when asked).</summary>
    GComponent? GetAnswer(string letters, bool isCheckReverse);

    /// <summary>The widget of a word that is not yet found (also read backwards when asked); else null.</summary>
    IAnswer? GetAnswerLogic(string letters, bool isCheckReverse);

    /// <summary>The widgets of the given words that are not yet found, in the given order.</summary>
    List<IAnswer> GetChipAnswerList(IEnumerable<string> words);
}
