/*
 * Builds the result screen's chest list and, after a win, plays its bars one after another.
 * SetData must run first: it binds the controls, asks the model for the levels left and for the
 * bars the win moved, renders the rows and scrolls to the current stage.
 * PlayListComponentEnterEffect then starts a chain in which each item gets
 * PlaySingleRewardStreakBtmItem as its callback and so calls for the next entry when it is done. A
 * filled bar comes back through ShowTargetFlyCoinView to open the next chest before the chain goes
 * on.
 */
using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>
/// The reward streak's chest list at the bottom of the result screen ("BtmList"): one chest per
/// row of the ladder, the levels left in its title, and after a win the bars of the chests the win
/// advanced, opening each chest they fill. The screen's continuation runs once on every path.
/// </summary>
public sealed class RewardStreakBtmList : GComponent
{
    private GButton? helpButton;
    private GTextField? titleTextField;
    private GList? list;
    private Controller? controller;
    /// <summary>
    /// The entry of streakGetRewardContext.ItemID now playing, not a row number; -1 before the
    /// first.
    /// </summary>
    private int index = -1;
    private float endX, endY;
    private Action? callback;
    private List<RewardStreakBtmItemContext> config = new();
    /// <summary>
    /// Item1 is the levels left, -1 once all is received; Item2 is the row that shows that number
    /// on its node.
    /// </summary>
    private (int Item1, int Item2) leftLeveNumAndIndexValue;
    private bool isAdapter;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public RewardStreakGetRewardContext streakGetRewardContext { get; private set; } = new();
    #pragma warning restore IDE1006

    public string TitleText => titleTextField?.Text ?? "";

    /// <summary>
    /// Builds a new list on every read, so read it once into a local before a loop.
    /// </summary>
    public IReadOnlyList<RewardStreakBtmItem> Items => list?.Children.OfType<RewardStreakBtmItem>().ToList() ?? [];

    public void SetData(List<RewardStreakBtmItemContext> config, float endX, float endY, bool isAdapter)
    {
        this.config = config;
        this.endX = endX;
        this.endY = endY;
        this.isAdapter = isAdapter;
        helpButton = FindChild("n2") as GButton;
        titleTextField = FindChild("n3") as GTextField;
        list = FindChild("list") as GList;
        controller = GetController("c1");
        // InitText goes first because the row renderer reads the levels-left pair it stores.
        InitText();
        InitList();
        if (controller != null) controller.SelectedIndex = isAdapter ? 0 : Math.Min(1, controller.PageCount - 1);
        ScrollToFirstItem();
        helpButton?.OnClick.Add(() => GameMgr.UIMgr?.ShowDialog<RewardStreakHelpDialog>(RewardStreakHandler.Package));
    }

    public void InitText()
    {
        // Without a model the pair is (-1, -1), so the title says that all is received and no row
        // matches for the number.
        leftLeveNumAndIndexValue = RewardStreakHandler.Model?.GetCompleteShowLeftLevelNum() ?? (-1, -1);
        int left = leftLeveNumAndIndexValue.Item1;
        if (titleTextField == null) return;
        titleTextField.Text = left switch
        {
            -1 => "Great! You have already received all the rewards",
            1 => "Complete 1 level to unlock Streak Challenge",
            _ => string.Format(CultureInfo.InvariantCulture, "Complete {0} levels to unlock Streak Challenge", left),
        };
    }

    public void InitList()
    {
        RewardStreakModel.RefreshNeedShowCurrentStageSlider(config);
        // Fetched before NumItems is set, as RenderListItem hands this record to each chest.
        streakGetRewardContext = RewardStreakHandler.Model?.GetRewardStreakGetRewardConfig() ?? new RewardStreakGetRewardContext();
        if (list == null) return;
        list.ItemRenderer = RenderListItem;
        list.ItemProvider = _ => "ui://DailyStreak/Chest";
        list.NumItems = config.Count;
        RefreshChestView(true);
    }

    public void RenderListItem(int index, GObject item)
    {
        if (item is not RewardStreakBtmItem chest || index < 0 || index >= config.Count) return;
        var node = new RewardStreakNodeTextContext
        {
            ShowNodeText = index == leftLeveNumAndIndexValue.Item2 && isAdapter,
            NodeTextValue = leftLeveNumAndIndexValue.Item1,
        };
        chest.SetData(config[index], endX, endY, this, streakGetRewardContext, node);
    }

    public void RefreshChestView(bool isInit)
    {
        if (!isInit) return;
        var model = RewardStreakHandler.Model;
        var items = Items;
        for (int i = 0; i < items.Count && i < config.Count; i++)
        {
            var c = config[i];
            // Picks a chest passed before this win, if IsInitFinishCurrent is unset: with
            // FromValue 5, a finished chest with threshold 4 opens now, while one with threshold 7
            // stays closed for its animation.
            bool paidBefore = c.IsFinishCurrent && !c.IsInitFinishCurrent && i < (model?.Thresholds.Count ?? 0)
                && model!.Thresholds[i] <= streakGetRewardContext.FromValue;
            if (paidBefore || model?.IsFinishCurrent == true) items[i].ChangeControllerToOpen();
        }
    }

    public void ScrollToFirstItem()
    {
        int i = config.FindLastIndex(c => c.ShowCurrentStageSlider);
        // Scrolls one row past the last flagged one: with 8 rows, index 4 scrolls to 5, while 2, 7
        // and -1 (none flagged) leave the list where it is.
        if (i > 2 && i < config.Count - 1) list?.ScrollToView(i + 1);
    }

    /// <summary>Plays the bars the win advanced; <paramref name="callback"/> runs once, when the last is done or at once when nothing can play.</summary>
    public void PlayListComponentEnterEffect(Action? callback)
    {
        this.callback = Framework.GEntrance.Once(callback);
        index = -1;
        PlaySingleRewardStreakBtmItem();
    }

    public void PlaySingleRewardStreakBtmItem()
    {
        int next = index + 1;
        if (IsDisposed || next >= streakGetRewardContext.ItemID.Count)
        {
            callback?.Invoke();
            return;
        }
        index = next;
        int position = streakGetRewardContext.ItemID[next] - 1;
        var items = Items;
        if (position < 0 || position >= items.Count)
        {
            // No chest at that place: the screen must not wait for it.
            callback?.Invoke();
            return;
        }
        var item = items[position];
        item.Callback = PlaySingleRewardStreakBtmItem;
        item.PlaySliderView();
    }

    public void ShowTargetFlyCoinView(int id, Action? callback)
    {
        // Looked up by ID, since a filled last bar asks for one past the end; with no such chest
        // the callback runs at once.
        var item = Items.FirstOrDefault(i => i.context?.ID == id);
        if (item?.context is not { } c)
        {
            callback?.Invoke();
            return;
        }
        if (c.RewardStreakType == RewardStreakType.Hint) item.ShowFlyHintView(callback);
        else item.ShowFlyCoinView(callback);
    }
}
