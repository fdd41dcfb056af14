using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Services.Push;

/// <summary>
/// The schedule's view of other features: the daily gift and the train master answer through their
/// contracts (a gift that is absent counts as not collected, an absent train as closed), the idle cat
/// answers through its feature (closed when absent), the install time is the launch record's; without the gift its collection is
/// heard on the game-event bus.
/// </summary>
public sealed class DefaultPushScheduleSources : IPushScheduleSources
{
    public bool IsDailyGiftCollected => Gift?.IsCollect == true;

    public bool IsTrainMasterOpen(int level) => ChipActivities.Instance.TrainMaster.IsOpen(level);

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
        if (Gift is { } gift)
        {
            gift.OnDailyGiftCollect(owner, callback);
            return;
        }
        // The gift model sends the event on its listener, which carries one array of values.
        GameEvent.AddEventInGroup(owner, EventDefine.OnDailyGiftCollect, callback);
        GameEvent.AddEventInGroup<object?[]?>(owner, EventDefine.OnDailyGiftCollect, _ => callback());
    }

    private static IDailyGiftState? Gift => ActivityHub.Instance.Get<IDailyGiftState>(ActivityKey.DailyGift);
}
