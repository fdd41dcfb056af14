using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Journey.Model;

namespace Fernglyph.Game.Journey.Chips;

/// <summary>The chip activities a journey level mounts chips for, and the draw of the words that carry them.</summary>
public static class JourneyChips
{
    /// <summary>Draws up to <paramref name="chipNum"/> target words not already carrying a chip; a draw is skipped when no candidate is left.</summary>
    public static List<string> GetChipMountItems(JourneyModel model, int chipNum)
    {
        var d = model.Data;
        var taken = new HashSet<string>(d.butterflyAnswerList ?? new());
        taken.UnionWith(d.beachHuntAnswerList ?? new());
        var candidates = model.answerList.Where(a => a.Length > 0 && !taken.Contains(a)).ToList();
        var result = new List<string>();
        for (int i = 0; i < chipNum && candidates.Count > 0; i++)
        {
            int pick = Foundation.Utils.RandomUtils.Range(0, candidates.Count);
            result.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
        return result;
    }

    /// <summary>
    /// A won level: every chip mounted on it counts as collected. The butterfly hears of it with the
    /// main game's level, then the beach hunt.
    /// </summary>
    internal static void OnGameComplete(int mainLevel, int butterflyChips, int beachChips)
    {
        ActivityHub.Instance.Level(ActivityKey.Butterfly).OnGameComplete(mainLevel, butterflyChips);
        ActivityHub.Instance.Level(ActivityKey.BeachHunt).OnGameComplete(mainLevel, beachChips);
    }

    internal static IButterflyChips Butterfly => ChipActivities.Instance.Butterfly;

    internal static IBeachHuntChips BeachHunt => ChipActivities.Instance.BeachHunt;
}
