/*
 * Shows entry k of the model's collection list as a plant with its month, or hides itself when
 * there is no such entry. The plant view is created on the first update and disposed with the
 * item.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Widgets;

/// <summary>One collected plant: its level's stage in colour and moving, and its month.</summary>
/// <remarks>Bound to "ui://DaillyChallenge/CollectionFlower".</remarks>
public sealed class PlantItem : GComponent
{
    private GTextField? title;
    private DailyPlantBonra? flowerBonra;
    /// <summary>
    /// Own copy of the entry last shown, compared on each update to skip needless redraws.
    /// </summary>
    private readonly CollectionInfo info = new();

    public CollectionInfo Info => info;
    public DailyPlantBonra? Bonra => flowerBonra;
    public string Title => title?.Text ?? "";

    public void UpdateState(int k)
    {
        if (flowerBonra == null)
        {
            title = FindChild("info") as GTextField;
            flowerBonra = new DailyPlantBonra();
            flowerBonra.Init((FindChild("flower") as GComponent)?.FindChild("flower") as GGraph);
        }
        var list = GameMgr.ModelMgr?.Daily?.CollectionInfos;
        if (list == null || k >= list.Count)
        {
            Visible = false;
            return;
        }
        // Set before the comparison, so an item that was hidden reappears even when its entry is
        // unchanged.
        Visible = true;
        var entry = list[k];
        if (entry.IsSame(info)) return;
        info.Copy(entry);
        // A negative level is shown as stage 0.
        flowerBonra.Show(true, DailyModel.GetIndexByMonth(entry.Year, entry.Month), Math.Max(0, entry.Level), true, false);
        if (title != null) title.Text = LangMgr.GetText("Common-YearMonth", entry.Year, entry.Month);
    }

    protected override void OnDisposing()
    {
        flowerBonra?.Dispose();
        base.OnDisposing();
    }
}
