
using Fernglyph.Game.Play.Combo;

namespace Fernglyph.Game.Tests.Play;

public class ComboTests
{
    private double now = 500;
    private readonly ComboUIModel combo;

    public ComboTests()
    {
        combo = new ComboUIModel { Clock = () => now };
        combo.Init();
        combo.InitData();
    }

    // Each step: 'w' a short target word, 'L' a six-letter target, 'x' a miss or extra word,
    // '+' ten seconds pass; the expected text marks which words were combos ('C') or not ('-').
    [Theory]
    [InlineData("www", "--C")]
    [InlineData("wwww", "--C-")]         // the banner clears the run and starts the cool-down
    [InlineData("wwwwww", "--C---")]      // no second banner within 10 s, however long the run
    [InlineData("wxww", "----")]         // the miss cleared the run
    [InlineData("L", "C")]
    [InlineData("wwwL", "--C-")]         // a long word waits for the cool-down too
    [InlineData("www+L", "--CC")]
    [InlineData("www+ww", "--C--")]
    public void Words_in_a_row_and_long_words_make_combos_outside_the_cool_down(string steps, string expected)
    {
        var marks = new List<char>();
        foreach (char step in steps)
        {
            switch (step)
            {
                case 'x':
                    combo.OnCollectError();
                    marks.Add('-');
                    continue;
                case '+':
                    now += 10;
                    continue;
            }
            combo.OnCollectAnswer();
            bool isCombo = combo.IsCombo(step == 'L' ? "PLANET" : "CAT");
            marks.Add(isCombo ? 'C' : '-');
            if (isCombo) combo.OnShowCombo();
        }
        Assert.Equal(expected, new string(marks.ToArray()));
    }

    [Fact]
    public void The_banner_cycle_repeats_after_four_and_restarts_with_each_screen()
    {
        var seen = new List<(string, int, string)>();
        var sides = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            combo.Index++;
            seen.Add((combo.combo, combo.bgIndex, combo.comboAudio));
            sides.Add(combo.upgradeComboFullView != null);
        }
        Assert.Equal(("Combo-GOOD", 1, "game_combo_1_eff"), seen[0]);
        Assert.Equal(("Combo-INCREDIBLE", 4, "game_combo_4_eff"), seen[3]);
        Assert.Equal(seen[0], seen[4]);
        Assert.Equal(new[] { false, true, true, true, false }, sides);

        combo.InitData();
        combo.Index++;
        Assert.Equal("Combo-GOOD", combo.combo);
    }

    [Fact]
    public void The_praise_rotates_through_four_texts_across_levels()
    {
        var texts = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            texts.Add(combo.EndComboMsg);
            combo.OnShowEndCombo();
        }
        Assert.Equal(new[] { "EndCombo-Genius", "EndCombo-Youdidit!", "EndCombo-Victory!", "EndCombo-Splendidjob!", "EndCombo-Genius" }, texts);
    }
}
