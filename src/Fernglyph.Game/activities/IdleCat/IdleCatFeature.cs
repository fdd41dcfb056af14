/*
 * Forwards the activity interfaces to the cat room's model and to IdleCatHandler. The model is
 * looked up anew on each access, and while there is none the flags read false, the push index
 * reads 0 and writes are dropped. Only TryShowMainGuide adds logic of its own: it decides whether
 * the caller's onClose runs after the home guide.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>The room as the lower floors see it; every call goes to the model the model manager made.</summary>
public sealed class IdleCatFeature : IActivityLevelHooks, IActivityPopups, ICoinBarOwner, IActivityIconHandler, IIdleCatPushSource
{
    private static IdleCatModel? Model => IdleCatHandler.Model;

    public void OnGameCompleteAddNum() => Model?.OnGameCompleteAddNum();

    public bool IsOpen => Model?.IsOpen() == true;

    public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose)
    {
        var model = Model;
        if (model == null || anchor is not IdleCatHomeIcon icon) return false;
        // The home guide hands next to both the icon and the dialog's close action, so it can be
        // called twice.
        var once = GEntrance.Once(onClose);
        Action next = viewFrom == PanelType.Complete
            ? () =>
            {
                // On the completion panel onClose runs for the first guide only; the flag blocks
                // later ones.
                if (model.IsGuideFirstAction) return;
                model.IsGuideFirstAction = true;
                once();
            }
            : () =>
            {
                if (!model.IsGuideAction) once();
            };
        return IdleCatHandler.HomeTryShowIdleCatGuide(icon, next);
    }

    public bool isHaveCoinbar => Model?.isHaveCoinbar == true;

    public void SetIsHaveCoinbar(bool shown, string fromView) => Model?.SetIsHaveCoinbar(shown, fromView);

    public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen) => IdleCatHandler.OnEnterHome(slot, viewFrom);

    public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen) => IdleCatHandler.OnEnterHome(slot, viewFrom);

    public bool IsIdleCatOpen() => IsOpen;

    public int IdleCatPushIndex
    {
        get => Model?.PushIndex ?? 0;
        set
        {
            if (Model is { } m) m.PushIndex = value;
        }
    }
}
