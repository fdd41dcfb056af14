using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Chips;

namespace Fernglyph.Game.Play.Answers;

/// <summary>The contract of one target-word widget of an answer list.</summary>
public interface IAnswer
{
    /// <summary>The widget's state record.</summary>
    AnswerResultData? AnswerResultData { get; }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The word the widget shows.</summary>
    string? letters { get; set; }

    /// <summary>The widget's UI component.</summary>
    GComponent? selfNode { get; }

    /// <summary>The widget object itself.</summary>
    object selfLogic { get; }
    #pragma warning restore IDE1006

    /// <summary>Takes the widget's state record.</summary>
    void InitData(AnswerResultData resultData);

    /// <summary>Binds the widget to its UI component.</summary>
    void OnInit(GComponent target);

    /// <summary>Releases timers, tweens and children.</summary>
    void Dispose();

    /// <summary>Builds the look for a font scale and base size (design units).</summary>
    void InitUI(float fontScale, float baseW, float baseH);

    /// <summary>Builds the plain-answer look.</summary>
    void InitAnswerUI(float fontScale, float baseW, float baseH);

    /// <summary>Shows the word as found and sets <c>isCollect</c>.</summary>
    void OnCollect();

    /// <summary>The width the widget needs for layout, design units.</summary>
    float GetAABB(string answer, float baseW, float fontScale);

    /// <summary>Marks the widget hinted: background in <paramref name="colorStr"/>, white text.</summary>
    void OnSetTipColor(string colorStr);

    /// <summary>The size the letters are drawn at.</summary>
    float GetFontSize();

    /// <summary>Landing points of the flying letters, in UI-root coordinates, one per letter.</summary>
    List<Vector2> GetItemPosList();

    /// <summary>One flying letter has landed.</summary>
    void OnFlyLetterEnd(int index, bool isFly);

    /// <summary>Shows an activity chip on the widget.</summary>
    void AddChip(ChipType chipType);

    /// <summary>Plays the found effect.</summary>
    void PlayEffect();
}
