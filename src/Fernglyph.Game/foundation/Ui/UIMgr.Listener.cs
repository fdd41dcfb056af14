using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Foundation.Ui;

public sealed partial class UIMgr
{
    /// <summary>
    /// Subscriptions to <c>OnDialogOpen</c> and <c>OnDialogClose</c> on the global bus, grouped under
    /// an owner. Both events carry the dialog's class (null from full-screen panels that count as dialogs).
    /// </summary>
    public sealed class Listener
    {
        public void OnDialogOpen(object owner, Action<Type?> callback) => GameEvent.AddEventInGroup(owner, EventDefine.OnDialogOpen, callback);

        public void OnDialogClose(object owner, Action<Type?> callback) => GameEvent.AddEventInGroup(owner, EventDefine.OnDialogClose, callback);

        /// <summary>Removes every handler of the owner's group.</summary>
        public void Remove(object owner) => GameEvent.RemoveEventGroup(owner);

        /// <summary>Sends <paramref name="eventType"/> with a class (or none); only handlers taking one type value hear it.</summary>
        public void EmitEvent(int eventType, Type? dialogType) => GameEvent.Send(eventType, dialogType);
    }
}
