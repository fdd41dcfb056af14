/*
 * Adapts the activity interfaces to the train master's static handler and model, holding no state
 * of its own. The model is looked up on each call, so calls made before it exists do nothing or
 * return a default.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>The train master as the screens, the play core and the chip helpers see it (registered under its key).</summary>
public sealed class TrainMasterFeature : IActivityLevelHooks, IActivityPopups, ITrainMasterChips, ICoinBarOwner, IActivityIconHandler
{
    private static TrainMasterModel? Model => TrainMasterHandler.Model;

    public void OnGameStart() => TrainMasterHandler.OnGameStart();

    public void OnGameComplete(int newLevelId, int chipCount) => TrainMasterHandler.OnGameComplete(chipCount);

    public bool IsOpen => Model?.IsOpen(TrainMasterModel.OpenLevel) == true;

    public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose) => TrainMasterHandler.TryShowMainGuide(viewFrom, onClose);

    public bool TryShowItemShowGuide(Action onClose) => TrainMasterHandler.TryShowItemShowGuide(onClose);

    public void CheckActivity() => Model?.CheckActivity();

    /// <summary>
    /// Implemented explicitly because a class cannot have both a property and a method named
    /// IsOpen; this one takes the caller's level instead of OpenLevel.
    /// </summary>
    bool ITrainMasterChips.IsOpen(int fromLevel) => Model?.IsOpen(fromLevel) == true;

    /// <summary>
    /// Without a model this is true, unlike the other flags, so the current stage then counts as
    /// complete.
    /// </summary>
    public bool IsGetCurrentStateAllPiece => Model?.IsGetCurrentStateAllPiece() != false;

    public bool isHaveCoinbar => Model?.isHaveCoinbar == true;

    public void SetIsHaveCoinbar(bool shown, string fromView) => Model?.SetIsHaveCoinbar(shown, fromView);

    /// <summary>
    /// Any screen but home gets null; the true flag selects the handler's home gate and icon
    /// set-up.
    /// </summary>
    public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen) =>
        viewFrom == PanelType.Home ? TrainMasterHandler.OnEnterHome(slot, true) : null;

    public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen) =>
        viewFrom == PanelType.Complete ? TrainMasterHandler.OnEnterHome(slot, false) : null;
}
