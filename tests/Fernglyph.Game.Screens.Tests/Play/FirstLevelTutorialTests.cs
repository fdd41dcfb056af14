using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// Level 1's drag tutorial as a new player sees it: each step's text says how its word lies, the
/// word shows undimmed through the dimming, and the box keeps off the word, the answer list and
/// the top bar.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class FirstLevelTutorialTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("tr")]
    [InlineData("de")]
    public void Each_step_describes_its_word_shows_it_bright_and_keeps_its_box_off_the_list_and_the_grid(string language)
    {
        using var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-tut-" + Guid.NewGuid().ToString("N")), language);
        // The window a player opens: 540 x 960, half a pixel per root unit.
        d.Host.Resize(540, 960);
        var main = d.WaitPlayable("level 1 opens");
        var answers = PlayDriver.Level(1).Answers;
        var plate = main.gameArea!.FindChild("LoaderBg1")!;
        float listBottom = plate.LocalToRoot(0, plate.Height).Y;
        for (int i = 0; i < 3; i++)
        {
            d.WaitPlayable($"step {i + 1}");
            d.Seconds(0.8f);
            d.Capture($"tut-{language}-step{i + 1}");
            var guide = PlayDriver.Guide!;
            var cells = PlayDriver.Cells(main, 1, answers[i]);

            // The text: the first level's words run straight down, never on a slant.
            string lead = LangMgr.GetText(guide.viewData!.customData!.msgList[0]);
            bool slanted = cells[0].R != cells[^1].R && cells[0].C != cells[^1].C;
            if (i > 0 && language == "en") Assert.Equal(slanted, lead.Contains("slant", StringComparison.OrdinalIgnoreCase));

            // The box: below the answer list, clear of the word's cells.
            var box = guide.CustomCtrl!.MsgView!;
            var top = box.LocalToRoot(0, 0);
            var bottom = box.LocalToRoot(box.Width, box.Height);
            Assert.True(top.Y >= listBottom, $"step {i + 1}: the box starts at {top.Y}, over the answer list ending at {listBottom}");
            // Nor any other letter: the grid stays readable, the words already found included.
            for (int r = 0; r < main.GameInfo.RowNum; r++)
                for (int c = 0; c < main.GameInfo.ColNum; c++)
                {
                    var p = PlayDriver.CellCentre(main, r, c);
                    Assert.False(p.Y > top.Y && p.Y < bottom.Y, $"step {i + 1}: the box ({top.Y:0}..{bottom.Y:0}) covers the cell {r},{c} at {p.Y:0}");
                }

            // The light: the plate between the word's first two cells as bright as undimmed, another cell's dimmed.
            using var frame = d.Host.CaptureBitmap(0.5f);
            float taught = Brightness(frame, (PlayDriver.CellCentre(main, cells[0].R, cells[0].C) + PlayDriver.CellCentre(main, cells[1].R, cells[1].C)) / 2f);
            var other = Enumerable.Range(0, main.GameInfo.ColNum).First(c => c != cells[0].C);
            int rows = main.GameInfo.RowNum;
            float dimmed = Brightness(frame, (PlayDriver.CellCentre(main, rows - 2, other) + PlayDriver.CellCentre(main, rows - 1, other)) / 2f);
            Assert.True(taught > 200 && dimmed < 170, $"step {i + 1}: taught {taught}, other {dimmed}");

            d.DragWord(main, 1, answers[i]);
        }
        d.Until("good job", () => PlayDriver.Guide is { viewData.guideId: GuideId.GoodJob });
        d.Seconds(0.8f);
        d.Capture($"tut-{language}-goodjob");
    }

    private static float Brightness(SkiaSharp.SKBitmap frame, System.Numerics.Vector2 root)
    {
        var c = frame.GetPixel((int)(root.X * 0.5f), (int)(root.Y * 0.5f));
        return (c.Red + c.Green + c.Blue) / 3f;
    }
}
