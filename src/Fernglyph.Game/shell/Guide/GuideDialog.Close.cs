using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Guide;

// Closing a step: the exit fade (button or dimming tap) or at once (CloseGuide, the box's button).
public sealed partial class GuideDialog
{
    /// <summary>Seconds of the exit fade.</summary>
    public const float ExitFade = 0.167f;

    private bool exiting;

    /// <summary>Blocks input, fades out and then closes the step.</summary>
    public void PlayExit()
    {
        if (isClosed || exiting) return;
        exiting = true;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        customCtrl?.PlayExit();
        this.TweenFade(0, ExitFade).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() => CloseGuide());
    }

    /// <summary>Closes the step at once (at most once): the node goes back, a last forced step is counted, the callback and "OnGuideClose" run.</summary>
    public void CloseGuide()
    {
        if (isClosed) return;
        isClosed = true;
        RestoreNode();
        var data = viewData;
        if (data != null && data.type == GuideType.ForceGuide && data.stepNum == data.stepMax)
            GuideManager.Instance.AddGuideCount(data.guideId);
        Close();
        customCtrl?.OnDispose();
        customCtrl = null;
        bgMaskCtrl?.OnDispose();
        bgMaskCtrl = null;
        data?.callback?.Invoke();
        GameEvent.Send(EventDefine.OnGuideClose);
        if (data != null) ZelkoEventTrack.GuideTrack(false, data.guideId, data.stepNum);
    }

    /// <summary>The screen under the step went away: closes without counting, callback or events.</summary>
    public void Abandon()
    {
        if (isClosed) return;
        isClosed = true;
        RestoreNode();
        Close();
    }

    private void RestoreNode()
    {
        var node = viewData?.guideNode;
        var parent = parentNode;
        parentNode = null;
        if (node == null || parent == null || parent.IsDisposed || node.IsDisposed) return;
        node.RemoveFromParent();
        parent.AddChildAt(node, Math.Clamp(oldChildIndex, 0, parent.NumChildren));
        node.SetXY(oldTargetPos.X, oldTargetPos.Y);
    }

    protected override void OnExit()
    {
        if (!isClosed) RestoreNode();
        bgMaskCtrl?.OnDispose();
        bgMaskCtrl = null;
        customCtrl?.OnDispose();
        customCtrl = null;
        if (Stage.HasCurrent) Stage.Current.Tweens.KillByTarget(this);
        GameEvent.RemoveEventGroup(this);
        base.OnExit();
    }
}
