namespace Fernglyph.Game.Daily.Model;

/// <summary>One widget of the quote: its text, whether it is a target, whether it starts or ends a quote word.</summary>
public sealed class WordInfoData
{
    public WordInfoData(string word, bool isAnswer, bool leftSpace, bool rightSpace)
    {
        this.word = word;
        this.isAnswer = isAnswer;
        this.leftSpace = leftSpace;
        this.rightSpace = rightSpace;
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public string word;
    public bool isAnswer;
    public bool leftSpace;
    public bool rightSpace;
    #pragma warning restore IDE1006
}
