using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.Contracts;

/// <summary>A screen's table of activity entrances, keyed by icon slot name.</summary>
public interface IEntranceRegistry
{
    /// <summary>Adds <paramref name="entrance"/> under <paramref name="iconName"/>; a missing entrance or a name already present changes nothing.</summary>
    void ResiterActEntrance(string iconName, GObject? entrance);
}
