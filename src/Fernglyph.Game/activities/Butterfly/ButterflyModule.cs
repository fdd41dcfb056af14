/*
 * Plugs the butterfly activity into the hub. Register first adds the model's row, with one lambda
 * to build the model and one to initialise it, then hands over a single Feature object under the
 * butterfly key. Feature keeps no state: its members pass straight through to the static
 * ButterflyHandler, which does the work and supplies the answers.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>Registers the butterfly model's row and the activity's contracts with the hub.</summary>
public sealed class ButterflyModule : IActivityModule
{
    public void Register(ActivityHub hub)
    {
        // ModelMgr.StoredLevel is read when the second lambda runs, not at registration.
        hub.AddModel("Butterfly", () => new ButterflyModel(), m => m.Init(ModelMgr.StoredLevel, ButterflyDefine.UIPkgName));
        hub.Register(ActivityKey.Butterfly, new Feature());
    }

    // What the shell and play floors ask of the butterflies, answered by the static handler.
    private sealed class Feature : IButterflyChips, IActivityLevelHooks, IActivityPopups, IActivityIconHandler
    {
        public bool IsButterflyOpen => ButterflyHandler.IsButterflyOpen();

        public bool IsOpen => ButterflyHandler.IsButterflyOpen();

        public void OnInitData(int level) => ButterflyHandler.InitButterflyData(level);

        public void OnGameComplete(int newLevelId, int chipCount) => ButterflyHandler.OnGameComplete(newLevelId, chipCount);

        /// <summary>
        /// PanelType.Home picks the home guide and any other view name the main one. The anchor is
        /// not forwarded; both calls pass null.
        /// </summary>
        public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose) => viewFrom == PanelType.Home
            ? ButterflyHandler.TryShowHomeGuide(null, onClose)
            : ButterflyHandler.TryShowMainGuide(null, onClose);

        public bool TryShowItemShowGuide(Action onClose) => ButterflyHandler.TryShowItemShowGuide(onClose);

        public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen) => ButterflyHandler.OnEnterHome(slot);

        public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen) => ButterflyHandler.OnEnterComplete(slot);
    }
}
