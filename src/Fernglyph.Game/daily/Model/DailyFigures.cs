using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Model;

/// <summary>Figures of the daily views shown in a graph at their design size.</summary>
public static class DailyFigures
{
    /// <summary>A copy of the entry's figure in <paramref name="graph"/>, one figure unit per root unit; null without one.</summary>
    public static EffectItem? Show(OrrinAssetAddress? entry, GGraph? graph)
    {
        var item = EffectManager.GetEffect(entry, graph);
        if (item?.graphWrapper != null) item.graphWrapper.UnitScale = SceneCamera.RootUnitsPerWorldUnit;
        return item;
    }

    public static SkeletonFigure? FigureOf(EffectItem? item) => item?.effect?.GetComponentInChildren<FigureComponent>()?.Figure;
}
