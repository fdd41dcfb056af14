using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>
/// Registers the beach hunt: its model for the model manager's row (handed to the chip helpers
/// when made), and one object that answers the level hooks, the pop-up queues, the icon columns
/// and the shell's coin bar through <see cref="BeachHuntHandler"/>.
/// </summary>
public sealed class BeachHuntModule : IActivityModule
{
    public void Register(ActivityHub hub)
    {
        hub.AddModel("BeachHunt", () => new BeachHuntModel(), m =>
        {
            ChipActivities.Instance.BeachHunt = m;
            m.Init();
        });
        hub.Register(ActivityKey.BeachHunt, new Feature());
    }

    private sealed class Feature : IActivityLevelHooks, IActivityPopups, IActivityIconHandler, ICoinBarOwner
    {
        public void OnGameStart() => BeachHuntHandler.OnGameStart();

        public void OnGameComplete(int newLevelId, int chipCount) => BeachHuntHandler.OnGameComplete(chipCount);

        public bool IsOpen => BeachHuntHandler.Model?.IsOpen == true;

        public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose) =>
            viewFrom == PanelType.Home ? BeachHuntHandler.TryShowHomeGuide(onClose) : BeachHuntHandler.TryShowMainGuide(viewFrom, onClose);

        public bool TryShowItemShowGuide(Action onClose) => BeachHuntHandler.TryShowItemShowGuide(onClose);

        public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen) => BeachHuntHandler.OnEnterHome(slot, viewFrom);

        public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen) => BeachHuntHandler.OnEnterComplete(slot, viewFrom);

        public bool isHaveCoinbar => BeachHuntHandler.Model?.isHaveCoinbar == true;

        public void SetIsHaveCoinbar(bool shown, string fromView) => BeachHuntHandler.Model?.SetIsHaveCoinbar(shown, fromView);
    }
}
