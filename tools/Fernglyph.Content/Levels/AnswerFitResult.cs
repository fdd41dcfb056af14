namespace Fernglyph.Content.Levels;

/// <summary>
/// The answer list's layout for a level: the chosen scale, the answers (by index) of each row,
/// whether the rows fit the box at that scale, and whether some answer is wider than a whole row.
/// </summary>
public sealed record AnswerFitResult(double Scale, IReadOnlyList<IReadOnlyList<int>> Rows, bool Fits, bool Oversize);
