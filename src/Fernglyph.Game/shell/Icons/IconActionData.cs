/*
 * Copies the eases and times out of an ActionData when a slot is registered, so its IconCtrl reads
 * get-only values of its own. Setting new values on the ActionData later does not reach slots
 * already built.
 */
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Shell.Icons;

/// <summary>One slot's copy of the eases and times of an <see cref="ActionData"/>.</summary>
public sealed class IconActionData
{
    public IconActionData(ActionData d)
    {
        MoveEaseIn = d.MoveEaseIn; MoveEaseOut = d.MoveEaseOut; AlphaEaseIn = d.AlphaEaseIn; AlphaEaseOut = d.AlphaEaseOut;
        MoveInTime = d.MoveInTime; MoveOutTime = d.MoveOutTime; AlpahInTime = d.AlpahInTime; AlpahOutTime = d.AlpahOutTime;
        AlpahOutDelayTime = d.AlpahOutDelayTime;
    }

    public Ease MoveEaseIn { get; }
    public Ease MoveEaseOut { get; }
    public Ease AlphaEaseIn { get; }
    public Ease AlphaEaseOut { get; }
    public float MoveInTime { get; }
    public float MoveOutTime { get; }
    public float AlpahInTime { get; }
    public float AlpahOutTime { get; }
    /// <summary>
    /// IconCtrl delays just the fade by this; the move out starts at once.
    /// </summary>
    public float AlpahOutDelayTime { get; }
}
