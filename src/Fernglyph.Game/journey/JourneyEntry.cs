using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Journey.Contracts;
using Fernglyph.Game.Journey.Map;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey;

/// <summary>
/// The journey's answers to the home screen, the activity framework and the shared dialogs,
/// registered under <see cref="ActivityKey.Journey"/>. It reads the model the model manager made;
/// without it the journey answers closed.
/// </summary>
public sealed class JourneyEntry : IJourneyEntry, IJourneyHome, IActivityPopups
{
    private static JourneyModel? Model => GameMgr.ModelMgr?.Get<JourneyModel>();

    public void InitJourney() => JourneyHandler.InitJourney();

    public bool IsOpenJourney() => JourneyHandler.IsOpenJourney();

    public bool IsOpen => JourneyHandler.IsOpenJourney();

    public bool IsShowRed => Model?.IsShowRed ?? false;

    public void ClearRedCache()
    {
        if (Model is { } model) model.CacheIsShowRed = false;
    }

    /// <summary>The home queue's journey guide, pointing at the journey button; other screens have none.</summary>
    public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose) =>
        viewFrom == PanelType.Home && JourneyHandler.CanShowHomeGuide(anchor) && JourneyHandler.TryShowHomeGuide(anchor, onClose);

    public IJourneyMap? OpenMapFromHome()
    {
        if (Model is not { } model) return null;
        JourneyHandler.CheckRefrenshJourney();
        model.IsShowRed = false;
        model.CacheIsShowRed = false;
        model.listener.EmitEvent(EventDefine.OnClickJourneyBtn, null);
        return JourneyMapPanel.Open(PanelType.Home);
    }

    public IReadOnlyList<string> CollectedExtras => Model?.collectedExtras ?? (IReadOnlyList<string>)Array.Empty<string>();
}
