using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Journey.Contracts;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey;

/// <summary>The journey's answers to the home screen and the shared dialogs.</summary>
public sealed class JourneyEntry : IJourneyEntry
{
    /// <summary>First main level at which the locked button shows ahead of its unlock.</summary>
    public const int PreUnlockLevel = 8;

    private readonly JourneyModel model;

    public JourneyEntry(JourneyModel model) => this.model = model;

    /// <summary>Replaces the built-in pre-unlock rule (the activity framework's model answers it once it is part of the game).</summary>
    public Func<bool>? PreUnlockCheck { get; set; }

    public void InitJourney() => JourneyHandler.InitJourney();

    public bool IsOpenJourney() => JourneyHandler.IsOpenJourney();

    public bool IsPreUnlockShown()
    {
        if (PreUnlockCheck != null) return PreUnlockCheck();
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        return level >= PreUnlockLevel && level < JourneyHandler.OPEN_LEVEL;
    }

    public int UnlockLevel => JourneyHandler.OPEN_LEVEL;

    public bool IsShowRed => model.IsShowRed;

    public void ClearRedCache() => model.CacheIsShowRed = false;

    public bool TryShowHomeGuide(GObject? target, Action? onClose) => JourneyHandler.TryShowHomeGuide(target, onClose);

    public IJourneyMap? OpenMapFromHome()
    {
        JourneyHandler.CheckRefrenshJourney();
        model.IsShowRed = false;
        model.CacheIsShowRed = false;
        model.listener.EmitEvent(EventDefine.OnClickJourneyBtn, null);
        return JourneyMapPanel.Open(PanelType.Home);
    }

    public IReadOnlyList<string> CollectedExtras => model.collectedExtras;
}
