using Fernglyph.Game.Play.Answers;

namespace Fernglyph.Game.Journey.Answers;

/// <summary>One planned reveal: position <see cref="index"/> of <see cref="answerLogic"/>'s word gets the found word's letter at <see cref="fromIndex"/> (-1: revealed without a flight).</summary>
public sealed class FlyLetterAnswer
{
    public FlyLetterAnswer(IAnswer answerLogic, int index, int fromIndex)
    {
        this.answerLogic = answerLogic;
        this.index = index;
        this.fromIndex = fromIndex;
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public IAnswer answerLogic { get; }
    public int index { get; }
    public int fromIndex { get; set; }
    #pragma warning restore IDE1006
}
