using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>The room's tap detector: taps reach the cats only while no rules or collection page lies over the room.</summary>
public sealed class IdleCatRayCast
{
    private bool isBegin = true;
    private bool enabled;

    public bool IsBegin => isBegin;

    public void Enable()
    {
        if (enabled) return;
        enabled = true;
        GameEvent.AddEventListener<bool>(EventDefine.OnBeginOrStopIdleCatRayCast, SetBegin);
    }

    public void Disable()
    {
        if (!enabled) return;
        enabled = false;
        GameEvent.RemoveEventListener<bool>(EventDefine.OnBeginOrStopIdleCatRayCast, SetBegin);
    }

    private void SetBegin(bool begin) => isBegin = begin;

    /// <summary>A tap on a cat, passed on while taps are on.</summary>
    public void Tap(IdleCat cat)
    {
        if (enabled && isBegin) cat.OnClickCat();
    }
}
