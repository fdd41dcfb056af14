using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Model;

namespace Fernglyph.Game.Play.Chips;

/// <summary>Digging chips of the beach hunt on main levels (lists in GamePlayData).</summary>
public static class GameBeachHuntChipHelper
{
    /// <summary>At a level start: a first start on an unfinished hunt mounts <see cref="GetChipNum"/> words; a closed hunt drops its chips.</summary>
    public static void SetActivtyChips()
    {
        var model = GameChipHelper.Model;
        if (model == null) return;
        var hunt = ChipActivities.Instance.BeachHunt;
        hunt.CheckActivity();
        var d = model.Data;
        if (!hunt.IsOpen)
        {
            if (d.beachHuntAnswerList is { Count: > 0 }) Clear(model);
            return;
        }
        if (model.levelStartNum != 0 || hunt.IsFinishAllMap) return;
        Clear(model);
        d.beachHuntAnswerList = GetChipMountItems();
        model.SaveGame();
    }

    public static List<string> GetChipMountItems() =>
        GameChipHelper.Model is { } m ? GameChipHelper.GetChipMountItems(m, GetChipNum()) : new List<string>();

    /// <summary>1 on maps below 3, else 2; one more with today's extra chip, which is then used up.</summary>
    public static int GetChipNum()
    {
        var hunt = ChipActivities.Instance.BeachHunt;
        int n = hunt.MapId < 3 ? 1 : 2;
        if (hunt.HasToadyMoreChip)
        {
            n++;
            hunt.HasTodayPlusChipNum = true;
        }
        return n;
    }

    public static void OnCollectChip(string answerStr)
    {
        if (GameChipHelper.Model is not { } m) return;
        m.Data.collectBeachHuntAnswerList ??= new();
        m.Data.collectBeachHuntAnswerList.Add(answerStr);
        m.SaveGame();
    }

    public static List<string> GetAnswerList() =>
        GameChipHelper.Model is { } m ? GameChipHelper.NotCollected(m.Data.beachHuntAnswerList, m.Data.collectBeachHuntAnswerList) : new List<string>();

    public static int GetCollectChipNum() => GameChipHelper.Model?.Data.beachHuntAnswerList?.Count ?? 0;

    public static void ResetCacheData()
    {
        if (GameChipHelper.Model is not { } m) return;
        Clear(m);
        m.SaveGame();
    }

    public static void AddChip(IEnumerable<IAnswer?> itemList) => GameChipHelper.AddChip(itemList, ChipType.BeachHunt);

    private static void Clear(GameModel m)
    {
        m.Data.beachHuntAnswerList = new List<string>();
        m.Data.collectBeachHuntAnswerList = new List<string>();
    }
}
