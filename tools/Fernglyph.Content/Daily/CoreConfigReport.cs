using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Daily;

/// <summary>What a core configuration run made: the record, its file texts and every problem found.</summary>
public sealed record CoreConfigReport(GameCoreConfig Config, string Json, string ChapterJson, IReadOnlyList<string> Problems, TimeSpan Time)
{
    /// <summary>Whether the record is complete and every row passed its checks.</summary>
    public bool Ok => Problems.Count == 0;
}
