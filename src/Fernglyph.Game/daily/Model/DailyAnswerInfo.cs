#pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
namespace Fernglyph.Game.Daily.Model;

/// <summary>One target word of a daily puzzle.</summary>
public sealed class DailyAnswerInfo
{
    public string? displayedAnswer;
    public string? answer;
    public int position;
}
