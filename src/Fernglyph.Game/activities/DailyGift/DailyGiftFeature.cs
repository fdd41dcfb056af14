/*
 * Adapts the daily gift to the interfaces that screens and notifications use, holding no state
 * itself: offers and the home icon go through DailyGiftController, while the collected flag and
 * the collect event come from its model.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>The daily gift as the screens and the notification schedule see it (registered under its key).</summary>
public sealed class DailyGiftFeature : IActivityPopups, IActivityIconHandler, IDailyGiftState
{
    public bool IsOpen => DailyGiftController.IsDailyGiftOpen();

    public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose)
    {
        // The game-screen offer runs its end callback at once when it declines; shown is still
        // false then, so onClose stays unrun when the answer is false.
        bool shown = false;
        bool result = viewFrom == PanelType.Home
            ? DailyGiftController.TryShowHomeGuide(null, onClose)
            : DailyGiftController.TryShowMainGuide(null, () => { if (shown) onClose(); });
        shown = result;
        return result;
    }

    public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen) =>
        viewFrom == PanelType.Home ? DailyGiftController.OnEnterHome(slot) : null;

    public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen) => null;

    public bool IsCollect => DailyGiftController.Model?.IsCollect == true;

    public void OnDailyGiftCollect(object owner, Action callback)
    {
        // Without a model the callback joins the same event under the same owner group.
        if (DailyGiftController.Model is { } model) model.OnDailyGiftCollect(owner, callback);
        else Foundation.Events.GameEvent.AddEventInGroup(owner, Foundation.Events.EventDefine.OnDailyGiftCollect, callback);
    }
}
