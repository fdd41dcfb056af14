using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// The vibration switch, kept in the preferences. The desktop has nothing to vibrate, so the
/// vibrate calls do nothing.
/// </summary>
public sealed class VibrationMgr : MgrBase
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public const string S_PREF_VIBRATION_OPEN = "S_PREF_VIBRATION_OPEN";
    #pragma warning restore IDE1006

    private bool vibrationOn = true;

    /// <summary>Start routine: reads the switch (missing: on; any value but 1: off).</summary>
    public override void Init() => vibrationOn = Prefs.GetInt(S_PREF_VIBRATION_OPEN, 1) == 1;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The switch; a change is stored (1 or 0) and flushed.</summary>
    public bool isVibrationOpen
    {
        get => vibrationOn;
        set
        {
            if (vibrationOn == value) return;
            vibrationOn = value;
            Prefs.SetInt(S_PREF_VIBRATION_OPEN, value ? 1 : 0);
            Prefs.Flush();
        }
    }
    #pragma warning restore IDE1006

    public void LightVibrate() { }

    public void MediumVibrate() { }

    public static void Vibrate(int amplitudeType) { }

    public static void Vibrate(long times, int amplitude) { }

    private static PrefsStore Prefs => SaveMgr.Prefs;
}
