using Fernglyph.Content.Levels;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Daily;

public sealed partial class DailyGenerator
{
    private const ulong bonus1Salt = 0x626F_6E31UL;
    private const ulong bonus2Salt = 0x626F_6E32UL;
    private const ulong coinSalt = 0x636F_696EUL;

    /// <summary>
    /// The three daily lists of a language with level data of its own: two lists of themed bonus-word
    /// puzzles and one of coin puzzles, each a themed word search on 6x6 to 7x7 boards. Made day by
    /// day together, so that one day's puzzles never share a theme or a word, and no word comes back
    /// within <see cref="DailyGeneratorOptions.WordWindow"/> days.
    /// </summary>
    public (List<DailyGradeConfig> Bonus1, List<DailyGradeConfig> Bonus2, List<DailyGradeConfig> Coin) LanguageLists()
    {
        var history = new WordHistory { Window = Options.WordWindow };
        var lists = (Bonus1: new List<DailyGradeConfig>(), Bonus2: new List<DailyGradeConfig>(), Coin: new List<DailyGradeConfig>());
        for (int day = 1; day <= Options.Days; day++)
        {
            if (MakeThemed(DailyKind.Classics, day, history, null, bonus1Salt) is { } a) lists.Bonus1.Add(a);
            if (MakeThemed(DailyKind.Classics, day, history, null, bonus2Salt) is { } b) lists.Bonus2.Add(b);
            if (MakeThemed(DailyKind.Classics, day, history, null, coinSalt) is { } c) lists.Coin.Add(c);
        }
        return lists;
    }
}
