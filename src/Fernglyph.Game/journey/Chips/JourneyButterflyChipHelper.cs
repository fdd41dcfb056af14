using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Chips;

namespace Fernglyph.Game.Journey.Chips;

/// <summary>Chrysalis chips of the butterfly on crumbs levels (lists in the journey record).</summary>
public static class JourneyButterflyChipHelper
{
    /// <summary>At a level start: a first crumbs start mounts one chip when the activity is open; a closed activity drops its chips.</summary>
    public static void SetActivtyChips(JourneyModel model)
    {
        var d = model.Data;
        if (!JourneyChips.Butterfly.IsButterflyOpen)
        {
            if (d.butterflyAnswerList is { Count: > 0 }) ResetCacheData(model);
            return;
        }
        if (d.levelStartNum != 0 || model.nowType != JourneyType.AnswerCrumbs) return;
        d.butterflyAnswerList = JourneyChips.GetChipMountItems(model, 1);
        d.collectBuitterflyAnswerList = new();
        model.SaveGame();
    }

    public static void OnCollectChip(JourneyModel model, string answer)
    {
        (model.Data.collectBuitterflyAnswerList ??= new()).Add(answer);
        model.SaveGame();
    }

    /// <summary>The mounted words not yet collected.</summary>
    public static List<string> GetAnswerList(JourneyModel model) =>
        GameChipHelper.NotCollected(model.Data.butterflyAnswerList, model.Data.collectBuitterflyAnswerList);

    public static int GetCollectChipNum(JourneyModel model) => model.Data.butterflyAnswerList?.Count ?? 0;

    public static void ResetCacheData(JourneyModel model)
    {
        model.Data.butterflyAnswerList = new();
        model.Data.collectBuitterflyAnswerList = new();
        model.SaveGame();
    }

    public static void AddChip(IEnumerable<IAnswer?> items) => GameChipHelper.AddChip(items, ChipType.Butterfly);
}
