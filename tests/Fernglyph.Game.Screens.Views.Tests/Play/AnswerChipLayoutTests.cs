/*
 * Mounts activity chips on answers of a real level and measures where they land, in root
 * coordinates. One test checks the gap between a chip and its word's first letter, the other that
 * chips on a whole list stay within its left and right edges. Both wait a second after AddChip
 * before measuring.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Chips;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// An activity chip mounted on a word of the answer list stands apart from the word's first
/// letter by a gap that grows and shrinks with the list's font.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class AnswerChipLayoutTests
{
    [Theory]
    [InlineData(3, ChipType.BeachHunt)]
    [InlineData(30, ChipType.Butterfly)]
    [InlineData(30, ChipType.TrainMaster)]
    public void TheChipKeepsAGapToTheFirstLetter(int level, ChipType kind)
    {
        using var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-chip-" + Guid.NewGuid().ToString("N")));
        d.SkipTutorials();
        var main = d.OpenLevel(level);
        var answer = main.AnswerArea!.Rows.SelectMany(r => r).OfType<Answer>().Last();
        answer.AddChip(kind);
        d.Seconds(1f);
        if (level == 30 && kind == ChipType.Butterfly) d.Capture("answer-chip-level30");

        var text = answer.TextLetter!;
        // The chip is taken to be the last child of the text's parent, the place a newly added
        // child gets.
        var chip = ((GComponent)text.Parent!).GetChildAt(text.Parent!.NumChildren - 1);
        // The text is centred in its field, so its first letter starts at half the field less half
        // the text: a field of 200 with a text of 120 starts at 40.
        var firstLetter = text.LocalToRoot(text.Width / 2 - text.TextWidth / 2, 0).X;
        float gap = firstLetter - chip.RootBounds.Right;
        // The root distance covered by one local unit is the scale, which turns the font size into
        // root units. The gap can then be judged as 0.1 to 0.5 of the font at any list scale.
        float font = text.FontSize * (text.LocalToRoot(1, 0).X - text.LocalToRoot(0, 0).X);
        Assert.True(gap >= 0.1f * font && gap <= 0.5f * font, $"the chip ends {gap:0.#} root units before the first letter, at a font of {font:0.#}");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(33)]
    [InlineData(35)]
    [InlineData(36)]
    [InlineData(38)]
    [InlineData(40)]
    public void EveryChipStaysInsideTheList(int level)
    {
        using var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-chip-" + Guid.NewGuid().ToString("N")));
        d.SkipTutorials();
        var main = d.OpenLevel(level);
        var area = main.AnswerArea!;
        var answers = area.Rows.SelectMany(r => r).OfType<Answer>().ToList();
        var kinds = new[] { ChipType.Butterfly, ChipType.BeachHunt, ChipType.TrainMaster };
        // The three kinds take turns, so the fourth word gets a Butterfly again.
        for (int i = 0; i < answers.Count; i++) answers[i].AddChip(kinds[i % kinds.Length]);
        d.Seconds(1f);
        d.Capture($"answer-chips-level{level}");
        var list = area.RootBounds;
        foreach (var answer in answers)
        {
            var text = answer.TextLetter!;
            var chip = ((GComponent)text.Parent!).GetChildAt(text.Parent!.NumChildren - 1).RootBounds;
            Assert.True(chip.Left >= list.Left && chip.Right <= list.Right, $"the {answer.ChipType} chip of \"{text.Text}\" at {chip} leaves the list {list}");
        }
    }
}
