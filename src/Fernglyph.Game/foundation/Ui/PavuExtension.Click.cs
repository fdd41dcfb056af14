using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Ui;

// Click binding with a minimum interval of unscaled time.
public static partial class PavuExtension
{
    // Button -> unscaled time of its last accepted click. No entry: never clicked (accepted at once).
    private static Dictionary<GObject, double>? btnLastClickTime;

    /// <summary>
    /// Adds <paramref name="callback"/> to the button's click. With <paramref name="clickInterval"/>
    /// above 0, a click less than that many unscaled seconds after the last accepted one is ignored
    /// (the game's time scale does not matter); leaving the stage forgets the last click.
    /// </summary>
    public static GObject? AddButtonClick(this GObject? btn, Action<EventContext>? callback, float clickInterval = 0f)
    {
        if (btn == null)
        {
            WLog.Error("PavuExtension.AddButtonClick", ": the button is missing; nothing bound");
            return null;
        }
        if (callback == null)
        {
            WLog.Error("PavuExtension.AddButtonClick", $": no callback for {btn}");
            return btn;
        }
        if (!(clickInterval > 0f))
        {
            btn.OnClick.Add(callback);
            return btn;
        }
        var times = btnLastClickTime ??= new Dictionary<GObject, double>(ReferenceEqualityComparer.Instance);
        times.Remove(btn);
        btn.OnClick.Add(context =>
        {
            var table = btnLastClickTime ??= new Dictionary<GObject, double>(ReferenceEqualityComparer.Instance);
            double now = UnscaledNow;
            if (table.TryGetValue(btn, out var last) && now - last < clickInterval) return;
            table[btn] = now;
            callback(context);
        });
        btn.OnRemovedFromStage.Add(() => btnLastClickTime?.Remove(btn));
        btn.OnDisposed.Add(() => btnLastClickTime?.Remove(btn));
        return btn;
    }

    /// <summary>The same with a callback that takes no event.</summary>
    public static GObject? AddButtonClick(this GObject? btn, Action? callback, float clickInterval = 0f) =>
        btn.AddButtonClick(callback == null ? null : (Action<EventContext>)(_ => callback()), clickInterval);

    /// <summary>Buttons that currently remember a last click (for checks and tests).</summary>
    public static int ThrottledButtonCount => btnLastClickTime?.Count ?? 0;

    /// <summary>Forgets every remembered click.</summary>
    public static void ResetForTests() => btnLastClickTime = null;

    private static double UnscaledNow => Stage.HasCurrent ? Stage.Current.Time.UnscaledTime : 0d;
}
