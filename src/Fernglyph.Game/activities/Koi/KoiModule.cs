using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>Registers the koi race: its model row and the feature object the screens and the play core call.</summary>
public sealed class KoiModule : IActivityModule
{
    public void Register(ActivityHub hub)
    {
        hub.AddModel("KoiModel", () => new KoiModel(), m => m.Init());
        hub.Register(ActivityKey.Koi, new KoiFeature());
    }
}

/// <summary>The race as the lower floors see it.</summary>
public sealed class KoiFeature : IActivityLevelHooks, IActivityPopups, IActivityIconHandler
{
    public void OnInitData(int level) => KoiHandler.InitKoiData(level);

    public void OnGameComplete(int newLevelId, int chipCount) => KoiHandler.OnGameComplete(newLevelId);

    public bool IsOpen => KoiHandler.IsOpen();

    public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose) =>
        viewFrom == Shell.Managers.PanelType.Game && KoiHandler.TryShowMainGuide(null, GEntrance.Once(onClose));

    public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen) => KoiHandler.OnEnterHome(slot);

    public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen) => KoiHandler.OnEnterComplete(slot);
}
