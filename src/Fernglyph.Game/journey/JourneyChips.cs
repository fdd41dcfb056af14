using Fernglyph.Game.Activities.Contracts;

namespace Fernglyph.Game.Journey;

/// <summary>
/// Where the journey's chip counts go when a level is won: the butterfly (with the main game's
/// level) and the beach hunt. Nothing is listening until those activities plug in.
/// </summary>
public static class JourneyChips
{
    /// <summary>Hands a won level's chips to the activities.</summary>
    public static Action<int, int, int>? OnLevelWon { get; set; }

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
            int pick = Random.Shared.Next(candidates.Count);
            result.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
        return result;
    }

    internal static void OnGameComplete(int mainLevel, int butterflyChips, int beachChips) =>
        OnLevelWon?.Invoke(mainLevel, butterflyChips, beachChips);

    internal static IButterflyChips Butterfly => ChipActivities.Instance.Butterfly;

    internal static IBeachHuntChips BeachHunt => ChipActivities.Instance.BeachHunt;
}
