using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// The one "now" that weekly cycles and their countdowns read: the highest device time seen (the
/// user model's), so every countdown on a screen agrees and none runs backwards when the clock does.
/// </summary>
public static class GameClock
{
    /// <summary>Unix seconds of the clock that never runs backwards; the device clock before the user model exists.</summary>
    public static long Now() => GameMgr.ModelMgr?.User?.LocalTime ?? TimeUtils.LocalTimeStamp;
}
