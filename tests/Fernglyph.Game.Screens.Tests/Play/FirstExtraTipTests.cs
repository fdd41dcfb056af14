using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The first extra word a player finds shows the extra button's tip once and records it.</summary>
[Trait("Speed", "Slow")]
public sealed class FirstExtraTipTests
{
    // The first straight run of 3 to 6 letters on the grid that is an extra word of the level.
    private static List<(int R, int C)>? FindExtra(string letters, int rows, int cols, GameModel game)
    {
        int[] dr = { -1, -1, 0, 1, 1, 1, 0, -1 }, dc = { 0, 1, 1, 1, 0, -1, -1, -1 };
        for (int len = 3; len <= 6; len++)
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
        for (int d = 0; d < 8; d++)
        {
            var cells = new List<(int, int)>();
            for (int k = 0; k < len; k++)
            {
                int rr = r + dr[d] * k, cc = c + dc[d] * k;
                if (rr < 0 || cc < 0 || rr >= rows || cc >= cols) break;
                cells.Add((rr, cc));
            }
            if (cells.Count < len) continue;
            string word = string.Concat(cells.Select(p => letters[p.Item1 * cols + p.Item2]));
            if (game.GetCollectType(word).type == CollectType.Extra) return cells;
        }
        return null;
    }

    [Fact]
    public void The_first_extra_word_shows_the_tip_and_records_guide_seven()
    {
        using var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-extra-" + Guid.NewGuid().ToString("N")));
        var user = GameMgr.ModelMgr!.User!;
        foreach (var id in new[] { GuideId.FirstPlay, GuideId.GoodJob, GuideId.FirstRefresh, GuideId.FirstHint })
            user.SetGuideCount(id, 1);
        var game = GameMgr.ModelMgr.Game!;
        // The first level after the tutorial with an extra word on its grid.
        for (int level = 2; level < 40; level++)
        {
            var main = d.OpenLevel(level);
            var cells = FindExtra(PlayDriver.Level(level).Letters, main.GameInfo.RowNum, main.GameInfo.ColNum, game);
            if (cells == null) continue;
            Assert.False(GuideManager.Instance.IsGuidePop(GuideId.FirstExtra));
            d.DragCells(main, cells);
            d.Until("the extra tip", () => PlayDriver.Guide is { viewData.guideId: GuideId.FirstExtra } g && !TouchMaskManager.Instance.IsMaskShowing(g), 300);
            Assert.True(GuideManager.Instance.IsGuidePop(GuideId.FirstExtra));
            d.Capture("extra-tip");
            d.DismissTips();
            d.Until("the tip closes", () => PlayDriver.Guide == null, 120);

            // A second extra word on a later opening shows no tip.
            main = d.OpenLevel(level);
            game.collectedExtras.Clear();
            d.DragCells(main, cells);
            d.Seconds(1.5f);
            Assert.Null(PlayDriver.Guide);
            return;
        }
        Assert.Fail("no level up to 40 has an extra word on its grid");
    }
}
