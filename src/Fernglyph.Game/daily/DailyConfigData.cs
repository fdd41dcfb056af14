#pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
namespace Fernglyph.Game.Daily;

/// <summary>
/// One daily puzzle, stored whole inside the saved day record. Field order is the JSON member order.
/// </summary>
public sealed class DailyConfigData
{
    public int levelID;
    public string? letters;
    public string? title;
    public List<DailyAnswerInfo>? answerInfos;
    public List<string>? extras;
    public string? quote;
    public int row;
    public int col;
    public DailyMode mode;
    public List<string> bonusList = new();
    /// <summary>Per-cell state, rows by columns.</summary>
    public int[,] letterStateArr = new int[0, 0];
}
