namespace Fernglyph.Game.Foundation.Utils;

/// <summary>One answer placed in a letter grid, as <see cref="GameTool.FindWord"/> found it.</summary>
public sealed class AnswerInfo
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The answer.</summary>
    public string word = "";
    /// <summary>Direction index of the match (the value of <c>Direction</c>); −1 when the word was not found.</summary>
    public int dir = -1;
    /// <summary>First letter: row in X, column in Y.</summary>
    public Vector2Int start;
    /// <summary>Last letter: row in X, column in Y.</summary>
    public Vector2Int end;
    #pragma warning restore IDE1006
}
