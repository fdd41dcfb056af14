/*
 * Builds the race page, plays the swim from each koi's displayed progress to its current one, and
 * hands over to the reward box or the next page. ConstructFromPackage creates the lanes; SetData
 * then starts OnEnter through a short timer, which fills the lanes, starts the countdown and calls
 * PlayEnter. A finished round with the player in the top three opens KoiBoxDialog, whose exit
 * event closes this page. Close fades out and ends in Dispose, which stops the timer, sequence and
 * effects, refreshes the entrance icon and runs or passes on the stored completion callback.
 */
using System.Globalization;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>
/// The race page: five swim lanes, each koi swimming from where the page last left it to its current
/// level count, the week's time left, and for a finished round the player's rank with a reward box.
/// </summary>
public sealed class GKoiActivity : GActivity
{
    private GButton? back, help;
    private GTextField? time;
    private GComponent? sky, top;
    private GList? list;
    private readonly List<KoiSwimLaneItem> lanes = new();
    private readonly List<EffectItem> effects = new();
    private List<CarpFishPlayerData> players = new();
    private DateTime closeTime;
    private bool isComplete, isFromHome, closing;
    private int playerRank;
    private Sequence? sequence;

    public IReadOnlyList<KoiSwimLaneItem> Lanes => lanes;
    public int PlayerRank => playerRank;
    public bool IsComplete => isComplete;
    public string TimeText => time?.Text ?? "";

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        CanBack = true;
        top = FindChild("top") as GComponent;
        if (top != null) top.Y += NotchScreenHelper.topAreaY;
        back = top?.FindChild("back") as GButton;
        help = top?.FindChild("help") as GButton;
        back?.OnClick.Add(Close);
        help?.OnClick.Add(() => GameMgr.UIMgr?.ShowDialog<KoiHelpDialog>(UIPkgName.Koi));
        sky = FindChild("sky") as GComponent;
        AddEffect(AssetAddresses.FishRace_FishRace_Prefab_tx_luoye_koi, FindChild("luoye") as GGraph);
        AddEffect(AssetAddresses.Flutterby_Flutterby_Prefab_tx_shuibo_koi, sky?.FindChild("waterUp") as GGraph);
        AddEffect(AssetAddresses.FishRace_FishRace_Prefab_tx_pool_koi, FindChild("waterDown") as GGraph);
        list = FindChild("List") as GList;
        if (list != null)
        {
            if (list.ScrollPane != null) list.ScrollPane.TouchEffect = false;
            list.ItemProvider = _ => "ui://FishRace/fishList";
            list.NumItems = KoiConst.PlayerCount;
            foreach (var lane in list.Children.OfType<KoiSwimLaneItem>()) lanes.Add(lane);
        }
        var wood = FindChild("Wood") as GComponent;
        if (wood?.FindChild("Beat") is GTextField beat) beat.Text = string.Format(CultureInfo.InvariantCulture, "Beat {0} levels before others to win\namazing rewards!", KoiConst.Target);
        if (wood?.FindChild("Koi") is GTextField koi) koi.Text = "Koi Fish Race";
        time = wood?.FindChild("time") as GTextField;
        GameMgr.AudioMgr?.PlayMusic(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_nature_stream_bgm);
    }

    public override void RegisterEvent() => AddUIEvent(EventDefine.OnCollectKoiReward, Close);

    private void AddEffect(Foundation.Assets.OrrinAssetAddress entry, GGraph? graph)
    {
        if (EffectManager.GetEffect(entry, graph) is { } e) effects.Add(e);
    }

    public void SetData(List<CarpFishPlayerData> players, List<int> ranks, bool complete, int coins, bool fromHome, bool stopRound)
    {
        Alpha = 0f;
        // The page stays invisible until OnEnter runs from this timer and PlayEnter fades it in.
        GameMgr.Timer.SetTimer(0.001f, () => OnEnter(players, ranks, complete, fromHome, stopRound));
    }

    private void OnEnter(List<CarpFishPlayerData> players, List<int> ranks, bool complete, bool fromHome, bool stopRound)
    {
        // The page can be disposed before the deferred call arrives.
        if (IsDisposed) return;
        this.players = players;
        isComplete = complete;
        isFromHome = fromHome;
        ZelkoEventTrack.WindowShowTrack("koi_main", fromHome ? "home_page" : "mainResult_page");
        bool showRank = players.Any(p => p.LevelCount > 0);
        for (int i = 0; i < lanes.Count && i < players.Count; i++)
        {
            // ranks lists player indexes from first place down. With ranks 2, 0, 4, 1, 3, player 4
            // is found at position 2 and gets rank 3; a missing index gives 0.
            int rank = ranks.IndexOf(i) + 1;
            lanes[i].UpdateState(players[i], rank, showRank);
            if (players[i].ID == KoiConst.PlayerID) playerRank = rank;
        }
        closeTime = KoiHandler.Model?.GetActivityCloseTime() ?? default;
        RefreshTime();
        GameMgr.Timer.SetTimer(1f, RefreshTime, TimerKey, Shell.Managers.Timer.Forever);
        PlayEnter();
        if (stopRound) KoiHandler.StopRound();
    }

    /// <summary>
    /// OnEnter and Dispose must use the same key, or the endless countdown timer would not be
    /// removed. The hash code is there to tell one page's timer from another's.
    /// </summary>
    private string TimerKey => "GKoiActivity" + GetHashCode().ToString(CultureInfo.InvariantCulture);

    private void RefreshTime()
    {
        if (IsDisposed || time == null) return;
        KoiHandler.GetCountdownStr(closeTime, out var text);
        time.Text = text;
    }

    private void PlayEnter()
    {
        if (!Stage.HasCurrent) return;
        TouchMaskManager.Instance.ShowTouchMask(this, 0);
        this.TweenFade(1f, 0.5f);
        sequence = Stage.Current.Tweens.Sequence();
        sequence.AppendInterval(0.5f);
        foreach (var lane in lanes)
        {
            sequence.AppendCallback(lane.PlayInAnim);
            sequence.AppendInterval(0.05f);
        }
        sequence.AppendInterval(0.2f);
        // Must match the intervals appended so far: with five lanes, 0.5 + 5 × 0.05 + 0.2 = 0.95
        // s. The swims are started by the lanes, not by the sequence, so they get this as their
        // start time.
        float start = 0.5f + lanes.Count * 0.05f + 0.2f;
        int wait = 0;
        // When the player finished fourth or fifth, the sequence waits for the top-three koi with
        // the most levels still to swim instead of lane 0. With gaps 1, 3 and 3 the first koi with
        // 3 is taken, because only a larger gap replaces it.
        if (isComplete && playerRank is 4 or 5)
        {
            int best = -1;
            for (int i = 0; i < players.Count; i++)
            {
                int rank = lanes.Count > i ? lanes[i].Rank : 0;
                if (rank is < 1 or > 3) continue;
                int gap = players[i].LevelCount - players[i].DisplayedLevelCount;
                if (gap > best)
                {
                    best = gap;
                    wait = i;
                }
            }
        }
        float waited = 0;
        for (int i = 0; i < lanes.Count && i < players.Count; i++)
        {
            float len = lanes[i].TweenToProgress(players[i], start);
            if (i == wait) waited = len;
        }
        // Only the chosen lane's returned length holds the sequence open, plus half a second; the
        // reward box and the unmasking follow after that.
        sequence.AppendInterval(waited + 0.5f);
        if (isComplete && playerRank is >= 1 and <= 3) sequence.AppendCallback(OnKoiActivityComplete);
        // For a finished round the mask goes only at the end of the sequence, and until then the
        // back key does not close the page. For a running round it is released right here, while
        // the koi may still swim.
        if (isComplete) sequence.AppendCallback(() => TouchMaskManager.Instance.HideTouchMask(this, false));
        else TouchMaskManager.Instance.HideTouchMask(this, false);
        sequence.SetTarget(this);
    }

    private void OnKoiActivityComplete()
    {
        if (IsDisposed || playerRank is < 1 or > 3) return;
        var box = (sky?.FindChild("boxes") as GComponent)?.FindChild("box" + playerRank.ToString(CultureInfo.InvariantCulture));
        if (box != null) box.Visible = false;
        var at = box?.LocalToRoot(new System.Numerics.Vector2(box.Width / 2, box.Height / 2)) ?? System.Numerics.Vector2.Zero;
        // Rank 2 gives boxs2 and, below, reward index 1, since that index counts from 0.
        string res = playerRank switch { 1 => "boxs", 2 => "boxs2", _ => "boxs3" };
        KoiBoxDialog.OpenDialog(at, res, playerRank - 1);
    }

    public override bool OnBackKeyDown()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this)) Close();
        return true;
    }

    public override void Close()
    {
        // The page lives on during the 0.2 s fade, so IsDisposed alone would let a second tap run
        // the close steps again.
        if (closing || IsDisposed) return;
        closing = true;
        InputEventManager.Instance.ReomveKeyBack(this);
        RemoveAllUIEvent();
        ZelkoEventTrack.WindowCloseTrack("koi_main", isFromHome ? "home_page" : "mainResult_page");
        this.TweenFade(0f, 0.2f).OnComplete(Dispose);
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        GameMgr.Timer.RemoveTimer(TimerKey);
        sequence?.Kill();
        foreach (var lane in lanes) lane.ResetAnimation();
        foreach (var e in effects) e.OnDiopose();
        TouchMaskManager.Instance.OnViewDispose(this);
        GameEvent.Send(EventDefine.RefreshKoiEntranceInfo);
        // Only a finished round reached from the result screen tries to open another page. If none
        // opens, the callback stored by KoiEntrance runs here; if one does, it is left pending so
        // that the flow can wait for that page.
        bool opened = isComplete && !isFromHome && KoiHandler.AutoShowPage(false);
        if (!opened) KoiHandler.Model?.InvokeCompleteEntranceOnFinish();
        GameMgr.AudioMgr?.PlayMusic(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_home_bgm);
        base.Dispose();
    }
}
