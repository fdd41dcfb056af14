using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Services.Push;

/// <summary>
/// The schedule's view of other features while their models are not wired in: the gift counts as
/// not collected, the train master as closed, the idle cat as its feature answers, the install time is the launch
/// record's; gift collection is heard on the game-event bus.
/// </summary>
public sealed class DefaultPushScheduleSources : IPushScheduleSources
{
    public bool IsDailyGiftCollected => false;

    public bool IsTrainMasterOpen(int level) => false;

    public bool IsIdleCatOpen() => IdleCat?.IsIdleCatOpen() == true;

    public int IdleCatPushIndex
    {
        get => IdleCat?.IdleCatPushIndex ?? idleCatPushIndex;
        set
        {
            if (IdleCat is { } cat) cat.IdleCatPushIndex = value;
            else idleCatPushIndex = value;
        }
    }

    private int idleCatPushIndex;

    // The room, when its feature is registered.
    private static IIdleCatPushSource? IdleCat => ActivityHub.Instance.Get<IIdleCatPushSource>(ActivityKey.IdleCat);

    public long InstallTimeSeconds
    {
        get
        {
            var installed = BaseMaster.Session.InstallTimeStampSecond;
            return installed > 0 ? installed : TimeUtils.LocalTimeStamp;
        }
    }

    public void OnDailyGiftCollect(object owner, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The gift model sends the event on its listener, which carries one array of values.
        GameEvent.AddEventInGroup(owner, EventDefine.OnDailyGiftCollect, callback);
        GameEvent.AddEventInGroup<object?[]?>(owner, EventDefine.OnDailyGiftCollect, _ => callback());
    }
}
