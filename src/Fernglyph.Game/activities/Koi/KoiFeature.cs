/*
 * Passes the activity framework's level, popup and icon calls on to the static KoiHandler and
 * holds no state of its own.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>The race as the lower floors see it.</summary>
public sealed class KoiFeature : IActivityLevelHooks, IActivityPopups, IActivityIconHandler
{
    public void OnInitData(int level) => KoiHandler.InitKoiData(level);

    public void OnGameComplete(int newLevelId, int chipCount) => KoiHandler.OnGameComplete(newLevelId);

    public bool IsOpen => KoiHandler.IsOpen();

    /// <summary>
    /// Answers only for the game screen; for another view it returns false without reaching the
    /// handler, and onClose is left uncalled.
    /// </summary>
    public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose) =>
        viewFrom == Shell.Managers.PanelType.Game && KoiHandler.TryShowMainGuide(null, GEntrance.Once(onClose));

    public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen) => KoiHandler.OnEnterHome(slot);

    public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen) => KoiHandler.OnEnterComplete(slot);
}
