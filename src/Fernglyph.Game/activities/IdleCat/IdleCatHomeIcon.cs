using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>
/// The cat room's icon on the home and level-complete screens: locked "Lv.31" before the room opens,
/// then the red point and the progress toward the next cat ("a/b", or the full look), animated on the
/// level-complete screen; a tap opens the room.
/// </summary>
public sealed class IdleCatHomeIcon : ActivityIconBase
{
    public const float ProgressTweenTime = 0.6f;

    private Controller? _redController;
    private Controller? _isFullController;
    private GProgressBar? _progressBar;
    private GTextField? _progressText;
    private bool _isClick;
    private Action? _pendingAction;
    private string _fromView = PanelType.Home;
    private bool _isOpen;
    private bool _canPreShowIcon;

    public bool IsLocked => _canPreShowIcon && !_isOpen;
    public bool RedPointShown => _redController?.SelectedIndex == 1;
    public bool FullShown => _isFullController?.SelectedIndex == 1;
    public string ProgressText => _progressText?.Text ?? "";
    public double ProgressValue => _progressBar?.Value ?? 0;
    public bool IsOpening => _isClick;

    private static IdleCatModel? Model => IdleCatHandler.Model;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        _redController = GetController("c1");
        _isFullController = GetController("c2");
        _progressBar = FindChild("n30") as GProgressBar;
        _progressText = _progressBar?.FindChild("n2") as GTextField;
    }

    public void OnInit(string fromView)
    {
        _fromView = fromView;
        _isClick = false;
        _isOpen = Model?.IsOpen() == true;
        _canPreShowIcon = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.IdleCat) == true;
        InitUI(true);
    }

    public void InitUI(bool isInit)
    {
        if (ApplyPreUnlock(PreUnlockActivityType.IdleCat, _isOpen)) return;
        if (_textField != null) _textField.Visible = false;
        var model = Model;
        if (model == null) return;
        if (_fromView == PanelType.Home || !isInit)
            _redController?.SetSelectedIndex(IdleCatHandler.ShowRedPoint() ? 1 : 0);
        var text = model.GetMainBoxProgressText();
        if (!IdleCatModel.TryParseProgress(text, out int a, out int b))
        {
            _isFullController?.SetSelectedIndex(1);
            return;
        }
        _isFullController?.SetSelectedIndex(0);
        if (_fromView == PanelType.Complete && isInit && a != model.CompleteEndNum) a = Math.Max(0, a - 1);
        if (_progressText != null) _progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, b);
        SetProgress(a, b);
    }

    public void SetProgress(float current, float max)
    {
        if (_progressBar == null) return;
        _progressBar.Max = max;
        _progressBar.Value = current;
    }

    protected override void PlayCustomAnim(Action onFinish)
    {
        var model = Model;
        if (model == null || IsLocked || !IdleCatModel.TryParseProgress(model.GetMainBoxProgressText(), out int a, out int b) || a == model.CompleteEndNum)
        {
            onFinish();
            return;
        }
        _pendingAction = onFinish;
        SetProgress(Math.Max(0, a - 1), b);
        if (_progressText != null) _progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, b);
        ActionHelper.ApplyTweenProgress(_progressBar, ProgressTweenTime, a, OnGuideFinished);
    }

    public void OnGuideFinished()
    {
        if (IsDisposed) return;
        InitUI(false);
        _isClick = false;
        InvokeAndClearPendingAction();
        InitFinishedView();
    }

    public void InitFinishedView()
    {
        var model = Model;
        if (model != null && IdleCatModel.TryParseProgress(model.GetMainBoxProgressText(), out int a, out _)) model.CompleteEndNum = a;
    }

    protected override void OnClickOpen() => OnClickIcon();

    public void OnClickIcon()
    {
        if (_isClick) return;
        var model = Model;
        if (model == null) return;
        _isClick = true;
        ZelkoEventTrack.BtnClickTrack("catEvent_entry_btn");
        model.IsGuideAction = true;
        GameEvent.Send(EventDefine.OnClearIdleCatGuideCloseAction);
        Action onClose = () =>
        {
            model.IsGuideAction = false;
            _isClick = false;
            if (IsDisposed) return;
            InitUI(false);
            InvokeAndClearPendingAction();
            InitFinishedView();
        };
        if (GameMgr.UIMgr?.ShowDialog<IdleCatMainDialog>(UIPkgName.IdleCat, _fromView, onClose) == null) onClose();
    }

    public void SetAction(Action? action) => _pendingAction = action;

    public void InvokeAndClearPendingAction()
    {
        var action = _pendingAction;
        _pendingAction = null;
        action?.Invoke();
    }
}
