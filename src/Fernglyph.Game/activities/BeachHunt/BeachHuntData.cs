using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>The beach hunt's saved state: the weekly cycle, the chips, the chests and the current board.</summary>
[SaveRecordName("Save.BeachHuntData")]
public sealed class BeachHuntData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>Only <see cref="ActivityState.Open"/> and <see cref="ActivityState.Close"/> are stored.</summary>
    public ActivityState actState = ActivityState.Close;

    /// <summary>End of the current cycle (the Monday 00:00 local after its start), Unix seconds.</summary>
    public long endTime;

    /// <summary>The local midnight after the day of the last free chip; the next one is due once passed.</summary>
    public long newRefreshDay;

    /// <summary>Chests (1 to 3) unlocked this cycle; an id stays here after it is claimed.</summary>
    public List<int> waitingCollectBox = new();

    /// <summary>Chests claimed this cycle.</summary>
    public List<int> collectedBox = new();

    /// <summary>Gems found this cycle over all boards.</summary>
    public int collectedGemCount;

    /// <summary>The current board, 1 to 3; 4 once the third board is finished.</summary>
    public int mapId = 1;

    public BeachHuntBlockMapData? blockMapData;

    /// <summary>This cycle's gem set in the core configuration's list.</summary>
    public int gemConfigIndex;

    /// <summary>Chips (shovels) in hand.</summary>
    public int collectedChipCount;

    /// <summary>Chips were won at least once while the hunt was open (kept across cycles).</summary>
    public bool canShowHomeIcon;

    /// <summary>The help was shown once (kept across cycles).</summary>
    public bool isGudieHelp;

    /// <summary>The welcome was shown in this cycle.</summary>
    public bool hasShowWelcomeGuide;

    /// <summary>Today's free chip was granted and today's extra level chip is still to be placed.</summary>
    public bool hasToadyMoreChip;

    /// <summary>The level being played carries today's extra chip.</summary>
    public bool hasTodayPlusChipNum;
    #pragma warning restore IDE1006
}
