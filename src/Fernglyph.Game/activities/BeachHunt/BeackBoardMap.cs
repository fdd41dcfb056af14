/*
 * Turns one board's data into tappable block components with gem pictures, and carries each dig
 * from touch to animation. SetNode and SetUIParent come first, then Init builds the blocks and
 * places the gems from them. A touch goes through CheckClickBlock to Dig, which changes the model
 * at once and leaves the visible result to timers. Model and view therefore differ for a while:
 * the model may already hold the next board while this one still shows the old. Dispose ends the
 * timers and the event subscription.
 */
using System.Globalization;
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;
using Fernglyph.Game.Shell.Guide;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>
/// One dig board in the hunt dialog: sand blocks over the board's gems and the shovel count. A tap
/// on a covered block spends a shovel and digs it; a dig that completes a gem hands the gem's
/// picture to the dialog, which flies it into its chest.
/// </summary>
public sealed class BeackBoardMap
{
    /// <summary>
    /// Wait before a completed gem flies off: 0.1 s longer than BlockHideDelay, so the block over
    /// it is due to be hidden first.
    /// </summary>
    public const float DigTime = 0.633f;
    public const float BlockHideDelay = 0.533f;
    /// <summary>
    /// Counted from the moment a block is hidden, so a dig animation's node lasts 0.533 + 2 = 2.533
    /// s in all.
    /// </summary>
    public const float EffectLife = 2f;
    /// <summary>
    /// The second block of the top row; CheckGuide points at it and OnGuideTouchEnd accepts only
    /// taps on it.
    /// </summary>
    public static readonly (int Row, int Col) GuideBlock = (0, 1);

    /// <summary>A gem picture keeps this share of its blocks, so no edge shows between covered blocks.</summary>
    public const float GemFill = 0.78f;

    private GTextField? textChip;
    private GComponent? gemContent;
    private GComponent? nodeList;
    private readonly List<List<GComponent>> blockList = new();
    /// <summary>
    /// Pictures still owned by this board, by gem id; an entry leaves when its picture is handed to
    /// the dialog.
    /// </summary>
    private readonly Dictionary<int, GComponent> gemDic = new();
    /// <summary>
    /// Tap permission is kept apart from visibility, since a dug block stays visible until its hide
    /// delay ends. A position without an entry counts as not tappable.
    /// </summary>
    private readonly Dictionary<(int, int), bool> blockCanClickDic = new();
    /// <summary>
    /// Exists only between Init and Dispose; calls through it outside that span are skipped by the
    /// null checks.
    /// </summary>
    private TimerWidget? timerWidget;

    public GComponent? SelfNode { get; private set; }
    public BeachHuntDialog? UIParent { get; private set; }
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int row { get; private set; }
    public int col { get; private set; }
    public int mapId { get; private set; }
    #pragma warning restore IDE1006

    public IReadOnlyList<IReadOnlyList<GComponent>> Blocks => blockList;
    public IReadOnlyDictionary<int, GComponent> Gems => gemDic;
    public GComponent? NodeList => nodeList;
    public string ChipText => textChip?.Text ?? "";

    public void SetNode(GComponent node)
    {
        SelfNode = node;
        node.Opaque = true;
        textChip = (node.FindChild("TextNode") as GComponent)?.FindChild("n70") as GTextField;
        gemContent = node.FindChild("GemContent") as GComponent;
        nodeList = node.FindChild("NodeList") as GComponent;
    }

    public void SetUIParent(BeachHuntDialog? dialog) => UIParent = dialog;

    /// <summary>Arguments: the board data, whether it comes in as a change (its gems start invisible).</summary>
    public void Init(params object?[]? args)
    {
        var data = ArgsUtils.GetBaseVale<BeachHuntBlockMapData?>(args, 0, null);
        bool isChange = ArgsUtils.GetBaseVale(args, 1, false);
        timerWidget = SelfNode != null ? new TimerWidget(SelfNode) : new TimerWidget();
        AddEvent();
        if (data == null) return;
        // The size must be set before InitBlocks, which builds the block component's name from it.
        row = data.rowCount;
        col = data.colCount;
        mapId = data.mapId;
        InitBlocks(data.Blocks);
        // Gems come after blocks because their size and position are taken from the block
        // components.
        InitGems(data.GemDatas, isChange);
        UpdateChipNum();
    }

    private void AddEvent()
    {
        SelfNode?.OnTouchEnd.Add(OnTouchEnd);
        // Subscribed under this object as the group key, which Dispose uses to remove it.
        GameEvent.AddEventInGroup<EventContext>(this, EventDefine.OnClickBeachGuide, OnGuideTouchEnd);
    }

    public void RemoveEvent() { }

    public void InitBlocks(List<List<BeachHuntBlockData>> blocks)
    {
        if (nodeList == null) return;
        // The package has a block component per board size: 5 rows and 6 columns ask for
        // "Component5X6".
        string name = string.Format(CultureInfo.InvariantCulture, "Component{0}X{1}", row, col);
        for (int r = 0; r < blocks.Count; r++)
        {
            var line = new List<GComponent>();
            for (int c = 0; c < blocks[r].Count; c++)
            {
                var block = GameMgr.UIMgr?.AddChild(UIPkgName.BeachHunt, name, nodeList);
                if (block == null) continue;
                // Places the block at its cell's middle: with blocks 112 wide, column 2 gets x =
                // 56 + 224 = 280.
                block.SetXY(block.Width * 0.5f + block.Width * c, block.Height * 0.5f + block.Height * r);
                bool shown = !blocks[r][c].isOpen;
                // Blocks already open still get a component, only hidden, so list positions keep
                // matching the data's rows and columns.
                block.Visible = shown;
                SetBlockCanClick((r, c), shown);
                line.Add(block);
            }
            blockList.Add(line);
        }
    }

    /// <summary>
    /// A picture for every gem not yet collected, midway between its first and last block. The
    /// picture is drawn one block per column for its unturned footprint and turned when the gem is.
    /// </summary>
    public void InitGems(List<BeachHuntGemData> gems, bool isChange)
    {
        if (gemContent == null) return;
        foreach (var gem in gems)
        {
            if (gem.isCollected || gem.BlockIndexList.Count == 0) continue;
            var first = Block(gem.BlockIndexList[0]);
            var last = Block(gem.BlockIndexList[^1]);
            if (first == null || last == null) continue;
            var item = GameMgr.UIMgr?.AddChild(UIPkgName.BeachHunt, "GemItem", gemContent);
            if (item == null) continue;
            item.Touchable = false;
            // The footprint is the span of the gem's block indices: (1,2), (1,3), (1,4) give 1 row
            // and 3 columns.
            int rows = gem.BlockIndexList.Max(b => b.Item1) - gem.BlockIndexList.Min(b => b.Item1) + 1;
            int cols = gem.BlockIndexList.Max(b => b.Item2) - gem.BlockIndexList.Min(b => b.Item2) + 1;
            float bw = first.Width * GemFill, bh = first.Height * GemFill;
            // A turned gem is sized as it was before turning. With 100-unit blocks, a footprint of
            // 3 rows by 1 column gives 234 by 78, which the 90 degree rotation below stands
            // upright.
            if (gem.isRotate) item.SetSize(rows * bw, cols * bh);
            else item.SetSize(cols * bw, rows * bh);
            if (item.FindChild("n70") is GLoader loader)
            {
                GameMgr.UIMgr?.SetLoaderImg(loader, UIPkgName.BeachHunt, gem.resName ?? "");
                loader.SetScale(gem.scale, gem.scale);
            }
            if (gem.isRotate) item.Rotation = 90;
            item.SetXY((first.X + last.X) / 2f, (first.Y + last.Y) / 2f);
            gemDic[gem.id] = item;
            // PlayCome makes these gems visible again once the board's entrance is over.
            if (isChange) item.Alpha = 0;
        }
    }

    public void UpdateChipNum()
    {
        if (textChip != null) textChip.Text = (BeachHuntHandler.Model?.CollectedChipCount ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void SetBlockCanClick((int, int) pos, bool canClick) => blockCanClickDic[pos] = canClick;

    public bool IsBlockCanClick((int, int) pos) => blockCanClickDic.GetValueOrDefault(pos);

    /// <summary>The first tappable block, row by row, holding the point (in the block list's space); (−1, −1) for none.</summary>
    public (int Row, int Col) CheckClickBlock(float x, float y)
    {
        var p = new Vector2(x, y);
        for (int r = 0; r < blockList.Count; r++)
        for (int c = 0; c < blockList[r].Count; c++)
        {
            // Opened blocks are passed over, so a tap on bare ground yields (−1, −1), which Dig
            // ignores.
            if (!IsBlockCanClick((r, c))) continue;
            var b = blockList[r][c];
            if (GameTool.IsCollision(p, new Vector2(b.X, b.Y), new Vector2(b.Width, b.Height))) return (r, c);
        }
        return (-1, -1);
    }

    /// <summary>The point of a touch (root units) in the block list's space.</summary>
    public Vector2 ToNodeList(EventContext touch) => nodeList?.RootToLocal(touch.InputX, touch.InputY) ?? Vector2.Zero;

    public void OnTouchEnd(EventContext touch)
    {
        if (nodeList == null) return;
        var p = ToNodeList(touch);
        Dig(CheckClickBlock(p.X, p.Y));
    }

    /// <summary>Digs a tappable block: one shovel, the dig effect, the gem's flight when the dig completed it.</summary>
    public void Dig((int Row, int Col) pos)
    {
        var (r, c) = pos;
        if (r < 0 || c < 0) return;
        var model = BeachHuntHandler.Model;
        if (model == null) return;
        if (model.CollectedChipCount <= 0)
        {
            GameMgr.UIMgr?.ShowToast("BeachHunt-NoShovels");
            return;
        }
        // Blocked before the model is asked, so a second tap cannot dig the same block during its
        // animation.
        SetBlockCanClick((r, c), false);
        if (!BeachHuntHandler.OnClickBlock(r, c)) return;
        if (BeachHuntHandler.OpenBlockContainGem(r, c))
            Track.BtnClickTrack(string.Format(CultureInfo.InvariantCulture, "beachhunt_clickBlock_win_btn{0}", mapId));
        // The id is −1 when this dig completed no gem; it is kept because the gem's flight below
        // needs it after the model has moved on.
        int gemId = model.GetCollectGemId();
        if (gemId != -1) BeachHuntHandler.OnCollectGem(gemId);
        // Read after the gem is reported and before ReplaceNextMap, which can swap in a new board
        // whose own state would answer instead.
        bool isFinishMap = model.IsFinishMap();
        if (isFinishMap) model.ReplaceNextMap();
        // Refreshed after the dig, so the count shown already lacks the spent shovel.
        UpdateChipNum();
        if (Block((r, c)) is { } block) PlayChipOpenBlock(block);
        if (gemId != -1 && gemDic.ContainsKey(gemId) && UIParent != null)
        {
            // A local copy, because Dispose clears UIParent and the delayed callback still needs
            // the dialog.
            var dialog = UIParent;
            TouchMaskManager.Instance.ShowTouchMask(dialog, -1);
            timerWidget?.SetTimerKey(DigTime, () =>
            {
                // Removing the entry while fetching it means a picture is handed over once, and
                // from then on PlayCome leaves it alone.
                if (!gemDic.Remove(gemId, out var gemNode)) return;
                dialog.PlayFlyGem(mapId, gemNode, isFinishMap);
            });
        }
        // Sent for each successful dig, beside the win event above. It uses this view's mapId, so
        // the dig that finishes board 1 is still logged as 1 although the model may be on 2.
        Track.BtnClickTrack(string.Format(CultureInfo.InvariantCulture, "beachhunt_clickBlock_btn{0}", mapId));
    }

    /// <summary>The guide's tap: digs block (0, 1) when the tap lies on it.</summary>
    public void OnGuideTouchEnd(EventContext touch)
    {
        if (nodeList == null || !IsBlockCanClick(GuideBlock) || Block(GuideBlock) is not { } b) return;
        var p = ToNodeList(touch);
        // Goes on through the ordinary touch path, so a guided dig costs a shovel and follows the
        // same rules as any other.
        if (GameTool.IsCollision(p, new Vector2(b.X, b.Y), new Vector2(b.Width, b.Height))) OnTouchEnd(touch);
    }

    /// <summary>
    /// Starts the dig animation and returns at once; the result is a length for the caller to wait,
    /// not a sign that it has finished.
    /// </summary>
    public float PlayChipOpenBlock(GComponent block)
    {
        // Kept now because the delayed steps place the glow in the same parent as the block.
        var parent = block.Parent;
        var dig = GameMgr.UIMgr?.AddChild(UIPkgName.BeachHunt, "PlayChipOpenBlock", parent);
        if (dig != null)
        {
            dig.SetScale(1.5f, 1.5f);
            dig.Touchable = false;
            dig.SetXY(block.X, block.Y);
            dig.TryPlayTransition("come");
        }
        timerWidget?.SetTimerKey(BlockHideDelay, () =>
        {
            if (!block.IsDisposed) block.Visible = false;
            var effect = parent == null ? null : EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_BeachHunt_prefab_Effect_dikuai_glow,
                dig?.X ?? block.X, dig?.Y ?? block.Y, parent, true);
            // The glow is fitted to the block's width: a block 84 wide gives 84 / 112 = 0.75.
            float s = BeachHuntUIHelper.GetBlockEffectScale(block.Width);
            effect?.graph?.Parent?.SetScale(s, s);
            // The clean-up is scheduled only when the block is hidden; if the board was disposed
            // meanwhile, timerWidget is null and nothing is scheduled.
            timerWidget?.SetTimerKey(EffectLife, () =>
            {
                if (dig is { IsDisposed: false }) dig.Dispose();
                effect?.OnDiopose();
            });
        });
        return DigTime;
    }

    /// <summary>Every block still shown goes, each with the dig effect (after the last board).</summary>
    public void PlayOpenOtherBlocks()
    {
        for (int r = 0; r < blockList.Count; r++)
        for (int c = 0; c < blockList[r].Count; c++)
        {
            var b = blockList[r][c];
            // Judged by what is on screen, not by the model, which may already have every block
            // open after the third board.
            if (!b.Visible) continue;
            b.Visible = false;
            SetBlockCanClick((r, c), false);
            var effect = b.Parent == null ? null : EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_BeachHunt_prefab_Effect_dikuai_glow, b.X, b.Y, b.Parent, true);
            float s = BeachHuntUIHelper.GetBlockEffectScale(b.Width);
            effect?.graph?.Parent?.SetScale(s, s);
            timerWidget?.SetTimerKey(EffectLife, () => effect?.OnDiopose());
        }
    }

    public float PlayOut() => PlayBoardTransition("out", null);

    /// <summary>
    /// Gems added as a change start at alpha 0 and appear only after the entrance, so they do not
    /// show through while the blocks move in.
    /// </summary>
    public float PlayCome() => PlayBoardTransition("come", () =>
    {
        foreach (var gem in gemDic.Values)
            if (!gem.IsDisposed) gem.Alpha = 1;
    });

    /// <summary>
    /// Returns the transition's length so the caller can time its next step. Without such a
    /// transition the follow-up runs at once and the length is 0.
    /// </summary>
    private float PlayBoardTransition(string name, Action? after)
    {
        var t = SelfNode?.GetTransition(name);
        if (t == null)
        {
            after?.Invoke();
            return 0f;
        }
        float length = t.TotalDuration;
        t.Play();
        if (after != null) timerWidget?.SetTimerKey(Math.Max(0.01f, length), after);
        return length;
    }

    /// <summary>Opens the first-dig guide over block (0, 1) while tutorial 1001 was never shown.</summary>
    public void CheckGuide()
    {
        // With no user model the comparison is null against 0, which also counts as different, so
        // the guide stays closed.
        if (GameMgr.ModelMgr?.User?.GetGuideCount(GuideId.GuidFirstBeach) != 0) return;
        // The block must be on show and not fully transparent, since the guide is opened over it.
        if (Block(GuideBlock) is not { Visible: true, Alpha: > 0 } block) return;
        GameMgr.UIMgr?.ShowDialog<BeachGuideDialog>(UIPkgName.BeachHunt, block);
    }

    /// <summary>
    /// Gives null for a position outside the board, including (−1, −1), so callers test the result
    /// instead of the range.
    /// </summary>
    public GComponent? Block((int Row, int Col) pos) =>
        pos.Row >= 0 && pos.Row < blockList.Count && pos.Col >= 0 && pos.Col < blockList[pos.Row].Count ? blockList[pos.Row][pos.Col] : null;

    public void Dispose()
    {
        // Timers go first, so their callbacks do not outlive the nodes they touch. Clearing the
        // fields afterwards lets a repeated call find nothing left to dispose.
        timerWidget?.OnDispose();
        timerWidget = null;
        GameEvent.RemoveEventGroup(this);
        if (SelfNode is { IsDisposed: false } node) node.Dispose();
        SelfNode = null;
        UIParent = null;
    }
}
