using System.Numerics;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Icons;

/// <summary>One icon slot of a column and its slide in and out (alpha and x together).</summary>
public sealed class IconCtrl
{
    public IconCtrl(string iconName, GObject icon, Vector2 inPos, Vector2 outPos, IconActionData actionData)
    {
        this.iconName = iconName;
        this.icon = icon;
        this.inPos = inPos;
        this.outPos = outPos;
        this.actionData = actionData;
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public string iconName { get; }
    public GObject icon { get; }
    public Vector2 inPos { get; set; }
    public Vector2 outPos { get; set; }
    public IconActionData actionData { get; }
    #pragma warning restore IDE1006

    /// <summary>From the out x at alpha 0: fades in and moves to the in x. A disposed slot is skipped.</summary>
    public void PlayIconIn()
    {
        if (icon.IsDisposed) return;
        Stop();
        icon.XY = new Vector2(outPos.X, icon.Y);
        icon.Alpha = 0;
        icon.TweenFade(1, actionData.AlpahInTime).SetEase(actionData.AlphaEaseIn);
        icon.TweenMoveX(inPos.X, actionData.MoveInTime).SetEase(actionData.MoveEaseIn);
    }

    /// <summary>From the in x at alpha 1: moves to the out x and, after a pause, fades out. A disposed slot is skipped.</summary>
    public void PlayIconOut()
    {
        if (icon.IsDisposed) return;
        Stop();
        icon.XY = new Vector2(inPos.X, icon.Y);
        icon.Alpha = 1;
        icon.TweenFade(0, actionData.AlpahOutTime).SetEase(actionData.AlphaEaseOut).SetDelay(actionData.AlpahOutDelayTime);
        icon.TweenMoveX(outPos.X, actionData.MoveOutTime).SetEase(actionData.MoveEaseOut);
    }

    /// <summary>Stops the slot's running tweens where they stand.</summary>
    public void Stop()
    {
        if (!icon.IsDisposed && Stage.HasCurrent) Stage.Current.Tweens.KillByTarget(icon);
    }
}
