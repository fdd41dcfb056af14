using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Foundation.Tw;

// Icon bursts: each icon flies in its own node on the parent, bursting out before its flight.
public static partial class TweenTool
{
    /// <summary>Draw order of flying icons, above the other UI (dialogs included).</summary>
    public const int FlyIconOrder = 1100;

    /// <summary>Width in root units a flying icon reaches on arrival (60 x 1.8).</summary>
    public const float ArrivalWidth = 108f;

    /// <summary>
    /// <paramref name="count"/> icons burst from (<paramref name="startX"/>, <paramref name="startY"/>)
    /// and fly to the centre of <paramref name="flyToTarget"/>: icon i appears 0.05 + 0.01 i seconds
    /// after the call and bursts for 0.3 + 0.067 i seconds before its 0.8 s flight.
    /// <paramref name="onOneFinish"/> runs once per icon as it arrives. Disposing the parent first
    /// stops the icons not yet made.
    /// </summary>
    public static void ShowFlyAni(string? iconUrl, GComponent? parent, GObject? flyToTarget, int count,
        float startX, float startY, float width, Action? onOneFinish) =>
        Burst(parent, count, 0.067f, delay => CreateFlyCoin(iconUrl, parent, flyToTarget, delay, startX, startY, width, onOneFinish));

    /// <summary>The same, flying to <paramref name="endPos"/> in the parent's coordinates.</summary>
    public static void ShowFlyAni(string? iconUrl, GComponent? parent, Vector2 endPos, int count,
        float startX, float startY, float width, Action? onOneFinish) =>
        Burst(parent, count, 0.067f, delay => CreateFlyCoin(iconUrl, parent, endPos, delay, startX, startY, width, onOneFinish));

    /// <summary>Like <see cref="ShowFlyAni(string?, GComponent?, GObject?, int, float, float, float, Action?)"/>, with wider bursts ending in a bezier jump.</summary>
    public static void ShowFlyAni2(string? iconUrl, GComponent? parent, GObject? flyToTarget, int count,
        float startX, float startY, float width, Action? onOneFinish) =>
        Burst(parent, count, 0.01f, delay => CreateFlyCoin2(iconUrl, parent, flyToTarget, delay, startX, startY, width, onOneFinish));

    /// <summary>
    /// One icon: bursts outward for <paramref name="delay"/> + 0.2 s, flies 0.8 s to the centre of
    /// <paramref name="flyToTarget"/> growing to <see cref="ArrivalWidth"/>, calls
    /// <paramref name="onFinish"/>, fades and is disposed 0.3 s after arrival. Nothing is made
    /// without an icon URL, a live parent or the target.
    /// </summary>
    public static void CreateFlyCoin(string? iconUrl, GComponent? parent, GObject? flyToTarget, float delay,
        float startX, float startY, float width, Action? onFinish)
    {
        if (flyToTarget == null || flyToTarget.IsDisposed) return;
        FlyCoin(iconUrl, parent, () => flyToTarget.ConvertToTargetXY(parent, 0.5f, 0.5f), delay, startX, startY, width, onFinish);
    }

    /// <summary>The same, flying to <paramref name="endPos"/> in the parent's coordinates.</summary>
    public static void CreateFlyCoin(string? iconUrl, GComponent? parent, Vector2 endPos, float delay,
        float startX, float startY, float width, Action? onFinish) =>
        FlyCoin(iconUrl, parent, () => endPos, delay, startX, startY, width, onFinish);

    /// <summary>
    /// One icon without the raised draw order: a wider burst, then a bezier jump
    /// (<see cref="RunBezierJump"/>) into the target's centre.
    /// </summary>
    public static void CreateFlyCoin2(string? iconUrl, GComponent? parent, GObject? flyToTarget, float delay,
        float startX, float startY, float width, Action? onFinish)
    {
        if (flyToTarget == null || flyToTarget.IsDisposed) return;
        var node = MakeFlyNode(iconUrl, parent, width, startX, startY, raise: false);
        if (node == null) return;
        var end = flyToTarget.ConvertToTargetXY(parent, 0.5f, 0.5f);
        var burst = BurstPoint(startX, startY, 10f, 6f);
        tw.RunTween(node, tw.Sequence(
            tw.MoveTo(delay + 0.2f, burst.X, burst.Y, Ease.OutQuart),
            tw.Callback(() => RunBezierJump(node, 1f, end.X, end.Y, onFinish))));
    }

    private static void Burst(GComponent? parent, int count, float step, Action<float> create)
    {
        if (parent == null || parent.IsDisposed) return;
        for (int i = 0; i < count; i++)
        {
            float delay = 0.1f + step * i;
            tw.RunTween(parent, tw.Callback(0.05f + 0.01f * i, () => create(delay)));
        }
    }

    private static void FlyCoin(string? iconUrl, GComponent? parent, Func<Vector2> endPoint, float delay,
        float startX, float startY, float width, Action? onFinish)
    {
        var node = MakeFlyNode(iconUrl, parent, width, startX, startY, raise: true);
        if (node == null) return;
        var end = endPoint();
        var burst = BurstPoint(startX, startY, 4f, 3f);
        float b = Math.Max(0f, delay) + 0.2f;
        tw.RunTween(node, tw.Sequence(
            tw.MoveTo(b, burst.X, burst.Y, Ease.OutQuart),
            tw.MoveTo(0.8f, end, Ease.InOutQuad),
            tw.Callback(() =>
            {
                onFinish?.Invoke();
                tw.RunTween(node, tw.AlphaTo(0.05f, 0f));
            }),
            tw.RemoveSelf(0.3f)));
        tw.RunTween(node, tw.Sequence(tw.Delay(b), tw.ScaleTo(0.8f, ArrivalScale(width))));
    }

    /// <summary>The node's scale on arrival: 60 / width x 1.8; 1.8 when the width is not positive.</summary>
    internal static float ArrivalScale(float width)
    {
        if (width > 0f && float.IsFinite(width)) return 60f / width * 1.8f;
        EngineLog.WarningOnce("tween-tool-fly-width", $"TweenTool.CreateFlyCoin: icon width {width} is not positive; the icon keeps its size and grows 1.8 times.");
        return 1.8f;
    }

    /// <summary>
    /// The empty, untouchable node on the parent holding the icon (centred on the node's origin,
    /// resized to <paramref name="width"/> when positive). A URL that makes no object is logged and
    /// the empty node still flies, so arrival callbacks keep their count.
    /// </summary>
    private static GComponent? MakeFlyNode(string? iconUrl, GComponent? parent, float width, float startX, float startY, bool raise)
    {
        if (string.IsNullOrEmpty(iconUrl) || parent == null || parent.IsDisposed) return null;
        var node = new GComponent { Name = "FlyIcon", Touchable = false, Opaque = false };
        parent.AddChild(node);
        var icon = UiConfig.Resolver?.CreateObjectFromUrl(iconUrl);
        if (icon == null)
        {
            WLog.Error("TweenTool.CreateFlyCoin", ": no icon could be made from " + iconUrl);
        }
        else
        {
            node.AddChild(icon);
            if (raise) icon.GlobalOrder = FlyIconOrder;
            if (width > 0f && icon.Width > 0f) icon.SetSize(width, icon.Height * width / icon.Width);
            icon.SetPivot(0.5f, 0.5f, true);
        }
        node.SetXY(startX, startY);
        return node;
    }

    /// <summary>
    /// Where a burst ends: angle 20 k degrees (k drawn in 0..18, so +x comes twice), distances c and
    /// d in 8..25 times the spreads, jitter e in -10..10 and f in -2..4.
    /// </summary>
    private static Vector2 BurstPoint(float startX, float startY, float spreadX, float spreadY)
    {
        int k = RandomUtils.FromTo(0, 18), c = RandomUtils.FromTo(8, 25), d = RandomUtils.FromTo(8, 25);
        int e = RandomUtils.FromTo(-10, 10), f = RandomUtils.FromTo(-2, 4);
        float angle = 20f * k * MathF.PI / 180f;
        return new Vector2(MathF.Cos(angle) * c * spreadX + startX + e, MathF.Sin(angle) * d * spreadY + startY + f);
    }
}
