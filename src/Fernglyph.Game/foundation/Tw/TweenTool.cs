using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

/// <summary>
/// Ready-made feedback animations on the <see cref="tw"/> actions: a number roll-up with a scale
/// pop, bursts of icons flying to a target, a bezier jump into a target and a delayed fade-in.
/// Every tween runs on a UI object, so it stops when that object is disposed. Seconds throughout;
/// points are in the parent's coordinates. Partial files: TweenTool.Fly.cs, TweenTool.Jump.cs.
/// </summary>
public static partial class TweenTool
{
    /// <summary>
    /// Shows <paramref name="fromValue"/> at once, then rolls the text to <paramref name="toValue"/>
    /// over <paramref name="duration"/>: the first fifth of the change in 0.117 of the time, the next
    /// three fifths in 0.181, the last fifth slowing down (OutQuart) in 0.702. Meanwhile the node
    /// grows by a fifth and shrinks back during the first quarter of the time.
    /// </summary>
    public static void RunNumber(GObject? node, long fromValue, long toValue, tw.NumberMode numberMode,
        string? prefix, string? suffix, float duration)
    {
        if (!ShowFirst(node, fromValue, numberMode, prefix, suffix)) return;
        float d = Math.Max(0f, duration);
        Pop(node!, d);
        Roll(node!, fromValue, toValue, d, (t, a, b, e) => tw.TextIntFromTo(t, a, b, numberMode, prefix, suffix, e));
    }

    /// <summary><see cref="RunNumber"/> without the scale pop.</summary>
    public static void RunNumber2(GObject? node, long fromValue, long toValue, tw.NumberMode numberMode,
        string? prefix, string? suffix, float duration)
    {
        if (!ShowFirst(node, fromValue, numberMode, prefix, suffix)) return;
        Roll(node!, fromValue, toValue, Math.Max(0f, duration), (t, a, b, e) => tw.TextIntFromTo(t, a, b, numberMode, prefix, suffix, e));
    }

    /// <summary><see cref="RunNumber"/> on the text field's template variable <paramref name="key"/>.</summary>
    public static void RunTemplateValue(GTextField? node, long fromValue, long toValue, string key, float duration)
    {
        if (node == null || node.IsDisposed || string.IsNullOrEmpty(key)) return;
        node.SetVar(key, fromValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        node.FlushVars();
        float d = Math.Max(0f, duration);
        Pop(node, d);
        Roll(node, fromValue, toValue, d, (t, a, b, e) => tw.TextTemplateValueFromTo(t, a, b, key, e));
    }

    /// <summary>The two intermediate marks of a roll, 20 % and 80 % of the way, cut toward zero.</summary>
    public static (long Low, long High) RollMarks(long fromValue, long toValue)
    {
        double change = (double)toValue - fromValue;
        return ((long)(fromValue + change * 0.2), (long)(fromValue + change * 0.8));
    }

    private static bool ShowFirst(GObject? node, long value, tw.NumberMode mode, string? prefix, string? suffix)
    {
        if (node == null || node.IsDisposed) return false;
        var text = TwUtils.Format(value, mode);
        if (!string.IsNullOrEmpty(prefix)) text = prefix + text;
        if (!string.IsNullOrEmpty(suffix)) text += suffix;
        tw.SetObjectText(node, text);
        return true;
    }

    private static void Pop(GObject node, float d) =>
        tw.RunTween(node, tw.Sequence(tw.Delay(0.05f * d), tw.ScaleTo(0.1f * d, 1.2f), tw.ScaleTo(0.1f * d, 1f)));

    private static void Roll(GObject node, long from, long to, float d, Func<float, long, long, Ease, tw.TWAction> counter)
    {
        var (low, high) = RollMarks(from, to);
        tw.RunTween(node, tw.Sequence(
            counter(0.117f * d, from, low, Ease.Linear),
            counter(0.181f * d, low, high, Ease.Linear),
            counter(0.702f * d, high, to, Ease.OutQuart)));
    }
}
