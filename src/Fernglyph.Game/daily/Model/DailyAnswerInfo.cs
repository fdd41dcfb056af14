namespace Fernglyph.Game.Daily.Model;

/// <summary>One target word of a daily puzzle.</summary>
public sealed class DailyAnswerInfo
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public string? displayedAnswer;
    public string? answer;
    public int position;
    #pragma warning restore IDE1006
}
