namespace Fernglyph.Content.Levels;

/// <summary>One fault found in a level row, with a message that names the level and the word.</summary>
public sealed record LevelProblem(int LevelId, LevelProblemKind Kind, string Message)
{
    /// <inheritdoc/>
    public override string ToString() => $"level {LevelId}: {Kind}: {Message}";
}
