namespace Fernglyph.Game.Foundation.Save;

/// <summary>One target word on a board (main game, journey and daily answer lists).</summary>
public sealed class AnswerResultData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public string? answer;
    /// <summary>The word as shown with letters left blank.</summary>
    public string? crumbsAnswer;
    public string? tipColor;
    public string? barColor;
    public bool isBonus;
    /// <summary>Stored only.</summary>
    public bool isUnknown;
    public bool isCollect;
    public bool isTip;
    /// <summary>Stored only.</summary>
    public float endX;
    /// <summary>Stored only.</summary>
    public float endY;
    public bool hasChip;
    #pragma warning restore IDE1006
}
