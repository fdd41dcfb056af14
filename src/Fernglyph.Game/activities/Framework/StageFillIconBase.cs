using Fernglyph.Engine.Ui;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// An icon with a fill towards the next chest of a staged feature, and its own view timer for the
/// week's countdown. The fill is the share of the current stage reached, from 0 to 1.
/// </summary>
public abstract class StageFillIconBase : ActivityIconBase
{
    /// <summary>The fill image; bound by the derived icon when it is made.</summary>
    protected GImage? ProgressImage { get; set; }

    /// <summary>The countdown's view timer; made by <see cref="StartTimer"/>, disposed with the icon.</summary>
    protected TimerWidget? Timer { get; private set; }

    public float FillAmount => ProgressImage?.FillAmount ?? 0f;

    protected void StartTimer() => Timer = new TimerWidget(this);

    protected void SetFill(float value)
    {
        if (ProgressImage != null) ProgressImage.FillAmount = value;
    }

    /// <summary>The share of the stage (start, length) that <paramref name="count"/> reaches; a stage of no length is full.</summary>
    protected static float StageRatio(int count, (int Start, int Length) stage) =>
        stage.Length <= 0 ? 1f : Math.Clamp((count - stage.Start) / (float)stage.Length, 0f, 1f);

    protected override void OnDisposing()
    {
        Timer?.OnDispose();
        Timer = null;
        base.OnDisposing();
    }
}
