using System.Numerics;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Foundation.Tw;

// The bezier jump, the icon lifted onto the top layer and the delayed fade-in.
public static partial class TweenTool
{
    /// <summary>
    /// Lifts <paramref name="iconObj"/> onto <see cref="TopUILayer"/> (keeping where it shows, centred on its
    /// pivot, at z 0, visible) and jumps it into the centre of <paramref name="targetIcon"/> with
    /// <see cref="RunBezierJump"/>. Nothing happens without the top layer or the target.
    /// </summary>
    public static void ShowIconFlyToEffect(GObject? iconObj, GObject? targetIcon, float normalScale, Action? onFinish) =>
        ShowIconFlyToEffect(GRoot.HasInst ? TopUILayer.Instance : null, iconObj, targetIcon, normalScale, onFinish);

    /// <summary>The same on a given layer.</summary>
    public static void ShowIconFlyToEffect(GComponent? topLayer, GObject? iconObj, GObject? targetIcon, float normalScale, Action? onFinish)
    {
        if (topLayer == null || topLayer.IsDisposed || targetIcon == null || targetIcon.IsDisposed) return;
        if (iconObj == null || iconObj.IsDisposed) return;
        var end = targetIcon.ConvertToTargetXY(topLayer, 0.5f, 0.5f);
        // Whatever animated the icon before (toolkit tweens included) stops here.
        Stage.Current.Tweens.KillByTarget(iconObj);
        var start = iconObj.ConvertToTargetXY(topLayer, 0.5f, 0.5f);
        topLayer.AddChild(iconObj);
        iconObj.SetPivot(0.5f, 0.5f, true);
        iconObj.Position = new Vector3(start, 0f);
        iconObj.Visible = true;
        RunBezierJump(iconObj, normalScale, end.X, end.Y, onFinish);
    }

    /// <summary>
    /// Settles the node to <paramref name="normalScale"/> (0.3 s), then after 0.32 s jumps it along a
    /// bezier curve bent to a random side into (<paramref name="toX"/>, <paramref name="toY"/>) in
    /// 0.6 s (<paramref name="onFinish"/> runs on landing) while it swells and shrinks, fades from
    /// 0.65 s and is disposed 0.8 s after the jump began.
    /// </summary>
    public static void RunBezierJump(GObject? node, float normalScale, float toX, float toY, Action? onFinish)
    {
        if (node == null || node.IsDisposed) return;
        tw.RunTween(node, tw.ScaleTo(0.3f, normalScale));
        var start = node.XY;
        tw.RunTween(node, tw.Callback(0.32f, () =>
        {
            tw.RunTween(node, tw.Sequence(
                tw.ScaleTo(0.4f, 1.5f * normalScale, Ease.InQuad),
                tw.ScaleTo(0.5f, 0.7f * normalScale, Ease.OutQuad)));
            tw.RunTween(node, tw.BezierFromTo(0.6f, start.X, start.Y, toX, toY, 0.2f, 0.2f, 0.8f, 0.2f, RandomUtils.sign))
                .OnComplete(onFinish);
            tw.RunTween(node, tw.AlphaTo(0.25f, 0f).SetDelay(0.65f));
            tw.RunTween(node, tw.Sequence(tw.Delay(0.65f), tw.ScaleTo(0.15f, 1.3f * normalScale), tw.RemoveSelf(0f)));
        }));
    }

    /// <summary>Hides the node at alpha 0, shows it after <paramref name="delayTime"/> seconds and fades it in over 0.3 s.</summary>
    public static void DelayShow(GObject? node, float delayTime)
    {
        if (node == null || node.IsDisposed) return;
        node.Alpha = 0f;
        node.Visible = false;
        tw.RunTween(node, tw.Sequence(tw.Callback(delayTime, () => node.Visible = true), tw.AlphaTo(0.3f, 1f)));
    }
}
