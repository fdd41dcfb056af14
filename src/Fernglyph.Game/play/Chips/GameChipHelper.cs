using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Chips;

/// <summary>
/// What the main game's chip helpers share: drawing the words that carry chips and keeping the
/// two saved word lists (mounted, collected) of one activity in <see cref="GamePlayData"/>.
/// </summary>
public static class GameChipHelper
{
    /// <summary>
    /// Up to <paramref name="chipNum"/> target words, in draw order, none already carrying a chip
    /// of any activity; a draw is skipped when no candidate is left.
    /// </summary>
    public static List<string> GetChipMountItems(GameModel model, int chipNum)
    {
        var d = model.Data;
        var taken = new HashSet<string>(d.butterflyAnswerList ?? new());
        taken.UnionWith(d.beachHuntAnswerList ?? new());
        taken.UnionWith(d.trainMasterAnswerList ?? new());
        var candidates = model.answerList.Where(a => !string.IsNullOrEmpty(a) && !taken.Contains(a)).ToList();
        var result = new List<string>();
        for (int i = 0; i < chipNum && candidates.Count > 0; i++)
        {
            int pick = Foundation.Utils.RandomUtils.Range(0, candidates.Count);
            result.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
        return result;
    }

    /// <summary>The mounted words not yet collected, in mount order.</summary>
    public static List<string> NotCollected(List<string>? mounted, List<string>? collected) =>
        (mounted ?? new()).Where(w => !(collected ?? new()).Contains(w)).ToList();

    /// <summary>Puts the chip on every present widget of the list.</summary>
    public static void AddChip(IEnumerable<IAnswer?> items, ChipType type)
    {
        foreach (var item in items) item?.AddChip(type);
    }

    /// <summary>The game model (null before the models exist).</summary>
    public static GameModel? Model => GameMgr.ModelMgr?.Game;
}
