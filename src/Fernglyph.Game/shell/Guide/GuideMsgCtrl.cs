using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>
/// Drives the message box of a tutorial step: adds the box component of "GameGuide" to the dialog's
/// content pane, binds its texts and places it. <see cref="Create"/> picks the class by box type.
/// </summary>
public abstract class GuideMsgCtrl
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    protected GTextField? textMsg1, textMsg2;
    protected GuideDialog? guideLogic;
    protected CustomViewData? viewData;
    protected GComponent? msgView;
    #pragma warning restore IDE1006

    /// <summary>The box component (null before <see cref="GetComponent"/> or when it could not be made).</summary>
    public GComponent? MsgView => msgView;

    /// <summary>The controller of a box type (1 to 5); null for any other, which shows no box.</summary>
    public static GuideMsgCtrl? Create(int type) => type switch
    {
        1 => new GuideMsgCtrl1(),
        2 => new GuideMsgCtrl2(),
        3 => new GuideMsgCtrl3(),
        4 => new GuideMsgCtrl4(),
        5 => new GuideMsgCtrl5(),
        _ => null,
    };

    /// <summary>Creates the box in the dialog's content pane, then <see cref="InitUI"/>.</summary>
    public virtual void GetComponent(GuideDialog dialog, CustomViewData data)
    {
        guideLogic = dialog;
        viewData = data;
        GameMgr.UIMgr?.PkgLoader.LoadPkg(UIPkgName.Guide);
        msgView = UiPackage.CreateObject(UIPkgName.Guide, data.viewName) as GComponent;
        if (msgView == null)
        {
            Foundation.Logging.WLog.Error("GuideMsgCtrl", $": no box \"{data.viewName}\" in {UIPkgName.Guide}");
            return;
        }
        dialog.contentPane?.AddChild(msgView);
        InitUI();
    }

    /// <summary>Binds the children and sets the texts and the placement.</summary>
    public abstract void InitUI();

    /// <summary>Next to the lifted node when a target node is set, else at the custom position.</summary>
    public virtual void SetPos()
    {
        if (msgView == null || viewData == null || guideLogic == null) return;
        Vector2 at;
        if (viewData.targetNode is { } target)
        {
            var holder = guideLogic.TargetHolder;
            var origin = holder == null ? Vector2.Zero : new Vector2(holder.X, holder.Y);
            at = viewData.offset + origin + new Vector2(target.Width / 2f, target.Height / 2f);
        }
        else at = guideLogic.contentPane?.RootToLocal(viewData.customPos) ?? viewData.customPos;
        msgView.SetXY(at.X, at.Y);
    }

    /// <summary>Text at <paramref name="i"/> of a list; "" when missing.</summary>
    protected static string At(List<string>? list, int i) => list != null && i >= 0 && i < list.Count ? list[i] ?? "" : "";

    /// <summary>The language text of key <paramref name="i"/>, "{0}" replaced by argument <paramref name="i"/>.</summary>
    protected string Formatted(int i)
    {
        return Plain(i).Replace("{0}", At(viewData?.replaceMsgList, i));
    }

    /// <summary>The language text of key <paramref name="i"/> (the text itself when plain), unformatted.</summary>
    protected string Plain(int i)
    {
        var key = At(viewData?.msgList, i);
        return key.Length == 0 || viewData?.isPlainText == true ? key : LangMgr.GetText(key);
    }

    protected void ShowArrow()
    {
        if (msgView?.FindChild("arrowImg") is { } img) img.Visible = viewData?.isShowArrow ?? false;
    }

    protected void SetText(GTextField? field, string text)
    {
        if (field != null) field.Text = text;
    }

    /// <summary>The box pops in from scale 0.8 with the dialog's entry.</summary>
    public void PlayEnter()
    {
        var box = msgView;
        if (box == null) return;
        box.SetScale(0.8f, 0.8f);
        box.Alpha = 0;
        box.TweenFade(1, 0.2f).SetEase(Ease.OutQuad);
        var seq = Tween.Sequence();
        seq.Append(box.TweenScale(1.01f, 0.233f).SetEase(Ease.OutQuad))
            .Append(box.TweenScale(0.99f, 0.167f).SetEase(Ease.OutQuad))
            .Append(box.TweenScale(1f, 0.2f).SetEase(Ease.OutQuad))
            .SetTarget(box);
    }

    /// <summary>The box swells, shrinks and fades with the dialog's exit.</summary>
    public void PlayExit()
    {
        var box = msgView;
        if (box == null) return;
        Tween.KillByTarget(box);
        var seq = Tween.Sequence();
        seq.Append(box.TweenScale(1.02f, 0.167f).SetEase(Ease.OutQuad))
            .Append(box.TweenScale(0.8f, 0.3f).SetEase(Ease.OutCubic))
            .SetTarget(box);
        box.TweenFade(0, 0.167f).SetDelay(0.2667f).SetEase(Ease.OutQuad);
    }

    /// <summary>Forgets the box and the target node.</summary>
    public virtual void OnDispose()
    {
        if (msgView != null && !msgView.IsDisposed && Engine.Staging.Stage.HasCurrent) Engine.Staging.Stage.Current.Tweens.KillByTarget(msgView);
        msgView = null;
        if (viewData != null) viewData.targetNode = null;
        guideLogic = null;
    }
}
