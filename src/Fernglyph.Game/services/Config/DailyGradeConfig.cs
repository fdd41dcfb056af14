namespace Fernglyph.Game.Services.Config;

/// <summary>A daily puzzle row; the daily lists hold one per day of the year (element = day of year minus 1).</summary>
public sealed class DailyGradeConfig
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int levelID;
    public string? letters;
    public string? title;
    public string? answers;
    public string? extras;
    public string? quote;
    public int row;
    public int col;
    #pragma warning restore IDE1006
}
