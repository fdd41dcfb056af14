using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.Contracts;

/// <summary>Builds the activity icons of a screen into its icon columns and registers them in the screen's entrance table.</summary>
public interface IActivityIcons
{
    /// <summary>Start-up, after the UI layers and the back key are set up: the windowed models get their first level.</summary>
    void OnInit();

    /// <summary>The home screen: the activity icons, the daily gift and daily challenge icons, then the journey's weekly start.</summary>
    void OnHomeStart(IEntranceRegistry widget, GComponent parent, GComponent homePanel);

    /// <summary>The activity icons of the home screen (<paramref name="viewFrom"/> "home") or the journey map ("journeyMap": butterfly and beach only).</summary>
    void OnHomeActivityStart(IEntranceRegistry widget, GComponent parent, string viewFrom);

    /// <summary>The level result screen ("complete") or the journey map after a won journey level ("JourneyMapResult": butterfly and beach only).</summary>
    void OnCompleteStart(IEntranceRegistry widget, GComponent parent, string viewFrom);
}
