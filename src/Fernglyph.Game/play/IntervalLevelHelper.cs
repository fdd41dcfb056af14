namespace Fernglyph.Game.Play;

/// <summary>
/// Maps a main level id to the level row actually played. The level-interval table and its A/B
/// conditions belong to the play code; until it installs <see cref="Lookup"/>, ids map to themselves.
/// </summary>
public static class IntervalLevelHelper
{
    /// <summary>The mapping installed by the play code (null: identity).</summary>
    public static Func<int, int>? Lookup { get; set; }

    /// <summary>The level id to play for <paramref name="originalLevelId"/>.</summary>
    public static int GetCurrentLevelId(int originalLevelId) =>
        Lookup is { } map ? map(originalLevelId) : originalLevelId;

    /// <summary>Removes the installed mapping (tests, teardown).</summary>
    public static void ResetForTests() => Lookup = null;
}
