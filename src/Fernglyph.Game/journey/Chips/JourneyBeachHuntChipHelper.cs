using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Chips;

namespace Fernglyph.Game.Journey.Chips;

/// <summary>Digging chips of the beach hunt on crumbs levels (lists in the journey record).</summary>
public static class JourneyBeachHuntChipHelper
{
    /// <summary>
    /// At a level start: a first crumbs start mounts chips while the hunt is open, its welcome was
    /// seen and a map is left: 1 below map 3, else 2 (no extra chip of the day); otherwise none. A
    /// closed hunt drops its chips.
    /// </summary>
    public static void SetActivtyChips(JourneyModel model)
    {
        var d = model.Data;
        var hunt = JourneyChips.BeachHunt;
        hunt.CheckActivity();
        if (!hunt.IsOpen)
        {
            if (d.beachHuntAnswerList is { Count: > 0 }) ResetCacheData(model);
            return;
        }
        if (d.levelStartNum != 0 || model.nowType != JourneyType.AnswerCrumbs) return;
        d.beachHuntAnswerList = hunt.IsFinishAllMap || !hunt.HasShowWelcomeGuide
            ? new()
            : JourneyChips.GetChipMountItems(model, hunt.MapId < 3 ? 1 : 2);
        d.collectBeachHuntAnswerList = new();
        model.SaveGame();
    }

    public static void OnCollectChip(JourneyModel model, string answer)
    {
        (model.Data.collectBeachHuntAnswerList ??= new()).Add(answer);
        model.SaveGame();
    }

    /// <summary>The mounted words not yet collected.</summary>
    public static List<string> GetAnswerList(JourneyModel model) =>
        GameChipHelper.NotCollected(model.Data.beachHuntAnswerList, model.Data.collectBeachHuntAnswerList);

    public static int GetCollectChipNum(JourneyModel model) => model.Data.beachHuntAnswerList?.Count ?? 0;

    public static void ResetCacheData(JourneyModel model)
    {
        model.Data.beachHuntAnswerList = new();
        model.Data.collectBeachHuntAnswerList = new();
        model.SaveGame();
    }

    public static void AddChip(IEnumerable<IAnswer?> items) => GameChipHelper.AddChip(items, ChipType.BeachHunt);
}
