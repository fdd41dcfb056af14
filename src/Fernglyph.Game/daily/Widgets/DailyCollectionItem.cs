using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Model;

namespace Fernglyph.Game.Daily.Widgets;

/// <summary>One page of the collection: six plants; slot s of page p shows entry 6p + s.</summary>
/// <remarks>Bound to "ui://DaillyChallenge/CollectionItem".</remarks>
public sealed class DailyCollectionItem : GComponent
{
    private readonly List<PlantItem> dailyPlants = new();

    public int PageIndex { get; private set; }
    public IReadOnlyList<PlantItem> Plants => dailyPlants;

    public void UpdateState(int index)
    {
        if (dailyPlants.Count == 0 && FindChild("list") is GList list)
        {
            list.NumItems = DailyDefine.PerPageCollectionCount;
            dailyPlants.AddRange(list.Children.OfType<PlantItem>());
        }
        PageIndex = index;
        for (int s = 0; s < dailyPlants.Count; s++) dailyPlants[s].UpdateState(s + DailyDefine.PerPageCollectionCount * index);
    }
}
