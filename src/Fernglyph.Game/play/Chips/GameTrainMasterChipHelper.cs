using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Model;

namespace Fernglyph.Game.Play.Chips;

/// <summary>Railway chips of the train master on main levels (lists in GamePlayData).</summary>
public static class GameTrainMasterChipHelper
{
    /// <summary>The lowest main level the train master runs on.</summary>
    public const int OpenLevel = 19;

    /// <summary>At a level start: a first start mounts 1 word unless the stage is complete; a resumed one drops a complete stage's chip.</summary>
    public static void SetActivityChips()
    {
        var model = GameChipHelper.Model;
        if (model == null) return;
        var train = ChipActivities.Instance.TrainMaster;
        train.CheckActivity();
        var d = model.Data;
        if (!train.IsOpen(OpenLevel))
        {
            if (d.trainMasterAnswerList is { Count: > 0 }) Clear(model);
            return;
        }
        if (model.levelStartNum == 0)
        {
            Clear(model);
            if (!train.IsGetCurrentStateAllPiece) d.trainMasterAnswerList = GetChipMountItems();
        }
        else if (train.IsGetCurrentStateAllPiece) Clear(model);
        model.SaveGame();
    }

    public static List<string> GetChipMountItems() =>
        GameChipHelper.Model is { } m ? GameChipHelper.GetChipMountItems(m, 1) : new List<string>();

    public static void OnCollectChip(string answerStr)
    {
        if (GameChipHelper.Model is not { } m) return;
        m.Data.collectTrainMasterAnswerList ??= new();
        m.Data.collectTrainMasterAnswerList.Add(answerStr);
        m.SaveGame();
    }

    public static List<string> GetAnswerList() =>
        GameChipHelper.Model is { } m ? GameChipHelper.NotCollected(m.Data.trainMasterAnswerList, m.Data.collectTrainMasterAnswerList) : new List<string>();

    public static int GetCollectChipNum() => GameChipHelper.Model?.Data.trainMasterAnswerList?.Count ?? 0;

    public static void AddChip(IEnumerable<IAnswer?> itemList) => GameChipHelper.AddChip(itemList, ChipType.TrainMaster);

    private static void Clear(GameModel m)
    {
        m.Data.trainMasterAnswerList = new List<string>();
        m.Data.collectTrainMasterAnswerList = new List<string>();
    }
}
