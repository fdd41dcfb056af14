using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Ui;

// The clock of a play: one linear tween on the stage's engine, targeting the owner, whose value is
// the play position. Killing the owner's tweens (as its disposal does) ends the play silently; a
// kill with complete lands it on its end: a finite play then completes, a forever play just stops.
public sealed partial class Transition
{
    // A forever play is driven in chunks of this many seconds to keep float positions precise.
    private const double ForeverChunk = 600;

    private Tweener? driver;
    private int driverId;

    private void StartDriver(double from)
    {
        KillDriver();
        var stage = ClockStage();
        if (!playing || timeScale <= 0 || Owner == null || stage == null) return;
        double end = playTimes > 0 ? playDelay + playTotal * playTimes
            : playTotal > 0 ? from + ForeverChunk
            : playDelay;
        double span = end - from;
        if (span <= 0)
        {
            if (playTimes > 0) Finish();
            return;
        }
        var id = ++driverId;
        var play = playId;
        bool Live() => id == driverId && play == playId;
        // The play advances in OnUpdate, which fires only for frames played; a kill with complete
        // jumps the value without it, so OnComplete can tell the two endings apart.
        float value = 0, advanced = -1;
        driver = stage.Tweens
            .FromTo(v => value = v, 0f, (float)span, (float)(span / timeScale))
            .SetEase(Ease.Linear)
            .SetTarget(Owner)
            .OnUpdate(() => { if (Live()) { advanced = value; Drive(from + value); } })
            .OnComplete(() => { if (Live()) { if (advanced == value) DriverDone(end); else ForcedEnd(); } })
            .OnKill(() => { if (Live()) { driver = null; Abandon(); } });
    }

    /// <summary>The stage whose tween engine drives the owner: its root's stage, else the current one.</summary>
    private Stage? ClockStage() => Owner?.Root?.Stage ?? (Stage.HasCurrent ? Stage.Current : null);

    private void Drive(double pos)
    {
        if (Owner is { IsDisposed: true })
        {
            // The owner died without its tweens being killed on this engine: end silently.
            KillDriver();
            Abandon();
            return;
        }
        AdvanceTo(pos);
    }

    private void DriverDone(double end)
    {
        driverId++;
        driver = null;
        if (Owner is { IsDisposed: true }) Abandon();
        else if (playTimes > 0) Finish();
        else
        {
            AdvanceTo(end);
            if (playing && playTotal > 0) StartDriver(end);
        }
    }

    private void ForcedEnd()
    {
        driverId++;
        driver = null;
        if (Owner is { IsDisposed: true }) Abandon();
        else if (playTimes > 0) Finish();
        else Stop(true, false);
    }

    private void RestartDriver()
    {
        if (driver != null || timeScale > 0) StartDriver(position);
    }

    private void KillDriver()
    {
        var d = driver;
        driver = null;
        driverId++;
        d?.Kill();
    }
}
