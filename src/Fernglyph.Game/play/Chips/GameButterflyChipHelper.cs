using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Model;

namespace Fernglyph.Game.Play.Chips;

/// <summary>Chrysalis chips of the butterfly activity on main levels (lists in GamePlayData).</summary>
public static class GameButterflyChipHelper
{
    /// <summary>At a level start: a first start mounts <see cref="GetChipNum"/> words when the activity is open; a closed activity drops its chips.</summary>
    public static void SetActivtyChips()
    {
        var model = GameChipHelper.Model;
        if (model == null) return;
        var d = model.Data;
        if (!ChipActivities.Instance.Butterfly.IsButterflyOpen)
        {
            if (d.butterflyAnswerList is { Count: > 0 }) Clear(model);
            return;
        }
        if (model.levelStartNum != 0) return;
        Clear(model);
        d.butterflyAnswerList = GetChipMountItems();
        model.SaveGame();
    }

    public static List<string> GetChipMountItems() =>
        GameChipHelper.Model is { } m ? GameChipHelper.GetChipMountItems(m, GetChipNum()) : new List<string>();

    /// <summary>1 on levels with fewer than 10 target words, else 2.</summary>
    public static int GetChipNum() => (GameChipHelper.Model?.answerList.Count ?? 0) < 10 ? 1 : 2;

    public static void OnCollectChip(string answerStr)
    {
        if (GameChipHelper.Model is not { } m) return;
        m.Data.collectBuitterflyAnswerList ??= new();
        m.Data.collectBuitterflyAnswerList.Add(answerStr);
        m.SaveGame();
    }

    public static List<string> GetAnswerList() =>
        GameChipHelper.Model is { } m ? GameChipHelper.NotCollected(m.Data.butterflyAnswerList, m.Data.collectBuitterflyAnswerList) : new List<string>();

    /// <summary>The chips the activity receives when the level is won.</summary>
    public static int GetCollectChipNum() => GameChipHelper.Model?.Data.butterflyAnswerList?.Count ?? 0;

    public static void ResetCacheData()
    {
        if (GameChipHelper.Model is not { } m) return;
        Clear(m);
        m.SaveGame();
    }

    public static void AddChip(IEnumerable<IAnswer?> itemList) => GameChipHelper.AddChip(itemList, ChipType.Butterfly);

    private static void Clear(GameModel m)
    {
        m.Data.butterflyAnswerList = new List<string>();
        m.Data.collectBuitterflyAnswerList = new List<string>();
    }
}
