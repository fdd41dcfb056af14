namespace Fernglyph.Game.Play.Answers;

/// <summary>Layout constants of the answer lists, design units.</summary>
public static class AnswerDefine
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Usable row width of the main list.</summary>
    public const float containerW = 976;
    /// <summary>Usable row width of the journey's find-the-words list.</summary>
    public const float containerW2 = 930;
    /// <summary>Usable height.</summary>
    public const float containerH = 230;
    /// <summary>Horizontal padding of one answer around its text.</summary>
    public const float baseAnswerW = 50;
    /// <summary>Height of one answer at scale 1.</summary>
    public const float baseAnswerH = 164;
    /// <summary>Gap between the answers of a row.</summary>
    public const int baseMarginX = 24;
    /// <summary>Row gap of the find-the-words list.</summary>
    public const int baseMarginY = 32;
    /// <summary>Font size at which words are measured.</summary>
    public const float baseFont = 136;
    /// <summary>Largest effective font size.</summary>
    public const float maxFont = 65;
    #pragma warning restore IDE1006

    private static readonly float[] fontSizes = { 76, 66, 56, 48, 36, 22, 18, 2 };

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Candidate font sizes, largest first.</summary>
    public static IReadOnlyList<float> fontSizeList => fontSizes;
    #pragma warning restore IDE1006
}
