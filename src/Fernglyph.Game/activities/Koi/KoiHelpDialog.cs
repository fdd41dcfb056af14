/*
 * Shows the fixed rules text in a centred dialog, which closes on a tap on its content.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>The koi race's rules, opened from the race page; a tap anywhere closes it.</summary>
public sealed class KoiHelpDialog : DialogBase<KoiHelpDialog>
{
    protected override void OnInit()
    {
        SetContentWith(UIPkgName.Koi, "rules", FixMode.Center);
        var c = contentPane;
        void Set(string name, string text)
        {
            // A text field missing from the package is skipped, so the dialog still opens without
            // it.
            if (c?.FindChild(name) is GTextField t) t.Text = text;
        }
        Set("title", "Koi Fish Race");
        Set("step1", "Beat Levels");
        Set("step2", "Be ahead of others");
        Set("step3", "Win Rewards!");
        Set("continue", "Tap to Continue");
        if (c != null)
        {
            // Makes the empty areas of the pane take taps too, not just its children.
            c.Opaque = true;
            c.OnClick.Add(Close);
        }
    }

    protected override void DoShowAnimation()
    {
        contentPane?.TryPlayTransition("come");
        // The finish callback hangs on this timer, not on the transition's end.
        _viewTimer.SetTimerKey(0.2f, OnShowAnimationFinish);
    }

    protected override void InitTouchListener() => InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
}
