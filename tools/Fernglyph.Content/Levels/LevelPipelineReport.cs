namespace Fernglyph.Content.Levels;

/// <summary>
/// What a pipeline run did: levels asked for and written, files written, time spent generating and
/// writing, and faults the final check found.
/// </summary>
public sealed record LevelPipelineReport(int Requested, int Levels, IReadOnlyList<string> Files, TimeSpan GenerationTime, IReadOnlyList<LevelProblem> Problems)
{
    /// <summary>Whether every level asked for was written and passed the final check.</summary>
    public bool Ok => Levels > 0 && Levels == Requested && Problems.Count == 0;
}
