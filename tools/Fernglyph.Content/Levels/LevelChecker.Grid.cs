/*
 * Turns a row's comma-separated letters into a grid and tests the answers on it. ReadGrid reports
 * the first fault it meets and returns null, in which case Check skips CheckGrid. CheckGrid gets
 * the answers that CheckAnswers kept, so empty, malformed and duplicate ones never reach the
 * search.
 */
namespace Fernglyph.Content.Levels;

public sealed partial class LevelChecker
{
    private static LetterGrid? ReadGrid(LevelRow row, GridShape? expectedShape, Action<LevelProblemKind, string> add)
    {
        var pieces = row.Letters.Split(',');
        for (int i = 0; i < pieces.Length; i++)
        {
            // Split keeps empty pieces, so "A,,B" fails at letter 2 and an empty field fails at
            // letter 1.
            if (pieces[i].Length != 1 || !WordText.IsUpperWord(pieces[i]))
            {
                add(LevelProblemKind.BadLetters, $"letter {i + 1} \"{pieces[i]}\" is not one upper-case letter");
                return null;
            }
        }
        int count = pieces.Length;
        var shape = GridShapes.ForCount(count);
        if (shape is not { } s)
        {
            add(LevelProblemKind.ShapeMismatch, $"{count} letters give the grid {GridShapes.FromCount(count)}, which levels do not use");
            return null;
        }
        // A null expectedShape accepts whichever shape the letter count gives.
        if (expectedShape is { } want && want != s)
        {
            add(LevelProblemKind.ShapeMismatch, $"{count} letters give the grid {s}, not the intended {want}");
            return null;
        }
        return LetterGrid.FromText(row.GridText(), s);
    }

    private void CheckGrid(LetterGrid grid, List<string> answers, Action<LevelProblemKind, string> add)
    {
        var placements = new List<WordPlacement>();
        foreach (var a in answers)
        {
            var hits = grid.FindAll(a);
            if (hits.Count == 0) add(LevelProblemKind.TargetMissing, $"{a} is not on the grid");
            else if (hits.Count > 1)
            {
                var where = string.Join(", ", hits.Select(h => $"({h.Row},{h.Col}) {h.Direction}"));
                add(LevelProblemKind.TargetRepeated, $"{a} is on the grid {hits.Count} times: {where}");
            }
            else if (!GameFinds(grid, a)) add(LevelProblemKind.TargetMissing, $"the game's search does not find {a}");
            // Hits of repeated answers are added too, and the stray-word scan below needs the full
            // list, so it has to follow the loop.
            placements.AddRange(hits);
        }
        foreach (var hit in blocklist.FindStray(grid, placements))
            add(LevelProblemKind.BlockedWord, $"the grid spells {hit.Word} at ({hit.Row},{hit.Col}) {hit.Direction}");
    }
}
