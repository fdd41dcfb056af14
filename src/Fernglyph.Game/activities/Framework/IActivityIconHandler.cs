using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// A feature's icon builder, registered in the hub under its key: adds its icon under the slot and
/// returns it, or returns null when the feature is not due (the slot stays empty and untouchable).
/// </summary>
public interface IActivityIconHandler
{
    /// <summary>The home screen ("home"), or the journey map ("journeyMap"); <paramref name="screen"/> is the screen component.</summary>
    GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen);

    /// <summary>The level result screen ("complete") or the journey map after a won journey level ("JourneyMapResult").</summary>
    GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen);
}
