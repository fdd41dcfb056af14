using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>One chest of the result screen's list ("Chest"): the chest, its reward and the bar towards the next chest.</summary>
public sealed class RewardStreakBtmItem : GComponent
{
    public const float BarTime = 1f;

    private GObject? _flyCoinPosGraph;
    private Controller? _sliderController, _nodeIsFinishController, _nodeShowTextController, _openCloseController, _chestRewardController;
    private GProgressBar? _progressBar;
    private GComponent? _nodeComponent, _chestComponent;
    private GTextField? _nodeNumberTextField, _chestRewardNumTextField;
    private GLoader? _chestLoader, _upLoader, _downLoader;
    private Transition? _openChestTransition;
    private GGraph? _getChestRewardGraph;
    private float _endX, _endY;
    private Action? _callback;
    private RewardStreakBtmList? _rewardStreakList;
    private RewardStreakGetRewardContext? rewardStreakGetRewardContext;
    private RewardStreakNodeTextContext? rewardStreakNodeTextContext;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public RewardStreakBtmItemContext? context { get; private set; }
    #pragma warning restore IDE1006

    public double BarValue => _progressBar?.Value ?? 0;

    public double BarMax => _progressBar?.Max ?? 0;

    /// <summary>0 closed, 1 open, 2 opening.</summary>
    public int ChestState => _openCloseController?.SelectedIndex ?? 0;

    public Action? Callback { get => _callback; set => _callback = value; }

    public void SetData(RewardStreakBtmItemContext record, float endX, float endY, RewardStreakBtmList list,
        RewardStreakGetRewardContext animation, RewardStreakNodeTextContext node)
    {
        context = record;
        _endX = endX;
        _endY = endY;
        _rewardStreakList = list;
        rewardStreakGetRewardContext = animation;
        rewardStreakNodeTextContext = node;
        GetComponent();
        InitInfo();
    }

    public void GetComponent()
    {
        _flyCoinPosGraph = FindChild("flyCoinPos");
        _sliderController = GetController("c1");
        _progressBar = FindChild("n6") as GProgressBar;
        _nodeComponent = FindChild("n7") as GComponent;
        _nodeIsFinishController = _nodeComponent?.GetController("c1");
        _nodeShowTextController = _nodeComponent?.GetController("c2");
        _nodeNumberTextField = _nodeComponent?.FindChild("n20") as GTextField;
        _chestComponent = GetChildByPath("n2.n4") as GComponent;
        _openCloseController = _chestComponent?.GetController("c1");
        _chestRewardController = _chestComponent?.GetController("c2");
        _chestRewardNumTextField = _chestComponent?.FindChild("n12") as GTextField;
        _chestLoader = _chestComponent?.FindChild("chest") as GLoader;
        _upLoader = _chestComponent?.FindChild("up") as GLoader;
        _downLoader = _chestComponent?.FindChild("bottom") as GLoader;
        _openChestTransition = _chestComponent?.GetTransition("open");
        _getChestRewardGraph = _chestComponent?.FindChild("effect") as GGraph;
    }

    public void InitInfo()
    {
        if (context is not { } c) return;
        if (c.IsLastChest && _sliderController != null) _sliderController.SelectedIndex = 1;
        if (rewardStreakNodeTextContext is { ShowNodeText: true } node)
        {
            if (_nodeShowTextController != null) _nodeShowTextController.SelectedIndex = 1;
            if (_nodeNumberTextField != null) _nodeNumberTextField.Text = node.NodeTextValue.ToString(CultureInfo.InvariantCulture);
        }
        bool hint = c.RewardStreakType == RewardStreakType.Hint;
        if (_chestRewardNumTextField != null) _chestRewardNumTextField.Text = hint ? "" : "+" + c.RewardNum.ToString(CultureInfo.InvariantCulture);
        if (_chestRewardController != null) _chestRewardController.SelectedIndex = hint ? 1 : 0;
        var ui = GameMgr.UIMgr;
        ui?.SetLoaderImg(_chestLoader, RewardStreakHandler.Package, c.ChestNameStr);
        ui?.SetLoaderImg(_upLoader, RewardStreakHandler.Package, c.UpNameStr);
        ui?.SetLoaderImg(_downLoader, RewardStreakHandler.Package, c.DownNameStr);
        if (_progressBar == null) return;
        _progressBar.Max = Math.Max(1, c.ProgressBarMaxNum);
        _progressBar.Value = c.ProgressBarValueNum;
        int at = rewardStreakGetRewardContext?.ItemID.IndexOf(c.ID) ?? -1;
        if (at >= 0) _progressBar.Value = rewardStreakGetRewardContext!.ItemSliderValueList[at].Item1;
        if (RewardStreakHandler.Model?.IsFinishCurrent == true) _progressBar.Value = _progressBar.Max;
    }

    public void PlayEnter(Action? callback)
    {
        _callback = callback;
        PlaySliderView();
    }

    /// <summary>The bar runs to its end value; a full bar opens the next chest, then the callback runs.</summary>
    public void PlaySliderView()
    {
        if (context is not { } c || rewardStreakGetRewardContext is not { } record)
        {
            RunCallback();
            return;
        }
        int at = record.ItemID.IndexOf(c.ID);
        int end = at >= 0 ? record.ItemSliderValueList[at].Item2 : (int)BarValue;
        if (c.ID == 1 && at >= 0 && record.ItemSliderValueList[at].Item1 == 0)
        {
            ShowFlyCoinView(null);
            GameMgr.Timer.SetTimer(0.5f, () => TweenBar(end), null, 1);
        }
        else TweenBar(end);
    }

    private void TweenBar(int end)
    {
        ActionHelper.ApplyTweenProgress(_progressBar, BarTime, end, () =>
        {
            if (IsDisposed || context is not { } c)
            {
                RunCallback();
                return;
            }
            if (c.ProgressBarMaxNum == c.ProgressBarValueNum && _rewardStreakList != null)
                _rewardStreakList.ShowTargetFlyCoinView(c.ID + 1, TakeCallback());
            else RunCallback();
        });
    }

    public void ShowFlyCoinView(Action? callback) => Open(callback, hint: false);

    public void ShowFlyHintView(Action? callback) => Open(callback, hint: true);

    private void Open(Action? callback, bool hint)
    {
        var done = Framework.GEntrance.Once(callback);
        if (context is not { } c || IsDisposed)
        {
            done();
            return;
        }
        if (_openCloseController != null) _openCloseController.SelectedIndex = Math.Min(2, _openCloseController.PageCount - 1);
        GameMgr.Timer.SetTimer(0.7f, () =>
        {
            if (!IsDisposed) EffectManager.GetEffect(AssetAddresses.RewardStreak_RewardStreak_prefab_Effect_box_glow03, _getChestRewardGraph);
        }, null, 1);
        GameMgr.AudioMgr?.PlayUISound("chest_open_eff");
        void AfterOpen()
        {
            if (IsDisposed)
            {
                done();
                return;
            }
            ChangeControllerToOpen();
            if (hint)
            {
                HintRewardNode.Show(_flyCoinPosGraph ?? this, 0f, c.RewardNum, done);
                return;
            }
            var start = (_flyCoinPosGraph ?? this).ConvertToTargetXY(TopUILayer.Instance, 0.5f, 0.5f);
            FlyCoinHelper.PlayFlyCoin(_endX, _endY, c.RewardNum, start.X, start.Y, 88f, done);
        }
        if (_openChestTransition == null) AfterOpen();
        else _openChestTransition.Play(AfterOpen);
    }

    public void ChangeControllerToOpen()
    {
        if (_nodeIsFinishController != null) _nodeIsFinishController.SelectedIndex = 1;
        if (_openCloseController != null) _openCloseController.SelectedIndex = 1;
    }

    private Action? TakeCallback()
    {
        var cb = _callback;
        _callback = null;
        return cb;
    }

    private void RunCallback() => TakeCallback()?.Invoke();
}
