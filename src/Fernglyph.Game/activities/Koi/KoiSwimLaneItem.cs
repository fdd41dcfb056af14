/*
 * Draws one racer of the race page on a progress bar and animates the way from the count last
 * shown to the count reached. ConstructFromPackage finds the parts, UpdateState fills them for a
 * racer, and TweenToProgress then plays the move. The racer's DisplayedLevelCount links the last
 * two: while it lags behind LevelCount, the medal is held back until the swim ends. Dispose
 * removes the name listener and stops the animations.
 */
using System.Globalization;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>One swim lane of the race page: the racer's name and level, its koi swimming along the bar, its rank.</summary>
public sealed class KoiSwimLaneItem : GProgressBar
{
    /// <summary>Seconds a koi takes to swim six levels before its speed factor.</summary>
    public const float FullSwimTime = 6.7f;
    /// <summary>
    /// Indexed by levels moved minus one; longer swims get a smaller factor and so take less time
    /// per level.
    /// </summary>
    private static readonly float[] speedFactors = [1f, 1f, 0.85f, 0.8f, 0.75f];
    // The koi (drawn about 70 units behind and 140 ahead of its holder) starts clear of the name label and ends before the rank medal.
    private const float FishStartX = 360f, FishEndX = 730f;

    private KoiItem? koi;
    private GGraph? fishGraph;
    private GTextField? num, goal, word1, word2;
    private GComponent? panelBg;
    private Controller? fish, panelFish, leftPanel, rank, rightPanel, winRank;
    /// <summary>
    /// The tween reads from and to on every step. The medal is chosen in UpdateState and shown by
    /// the tween's callbacks, so UpdateState has to run first.
    /// </summary>
    private int from, to, medal;
    private bool isPlayer;
    private Sequence? sequence;
    private bool hooked;

    public int Rank { get; private set; }
    public bool IsPlayer => isPlayer;
    public string NameText => word1?.Text ?? "";
    public string LevelText => word2?.Text ?? "";
    public string NumText => num?.Text ?? "";
    /// <summary>The finish the count runs to ("/6"), so the count reads as levels and not as a place.</summary>
    public string GoalText => goal?.Text ?? "";
    public int RankPage => rank?.SelectedIndex ?? 0;
    public bool Finished => rightPanel?.SelectedIndex == 1;
    public KoiItem? Koi => koi;

    /// <summary>
    /// Three levels take 3 / 6 * 6.7 * 0.85, about 2.85 seconds. Six levels share the last factor
    /// with five: 6.7 * 0.75, about 5.03 seconds. Zero levels take no time.
    /// </summary>
    public static float SwimDuration(int levels)
    {
        int d = Math.Min(levels, KoiConst.Target);
        return d / 6f * FullSwimTime * speedFactors[Math.Clamp(Math.Min(d, 5), 1, 5) - 1];
    }

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        // Guards against a second construction, which would add the click handler and the name
        // listener twice.
        if (hooked) return;
        hooked = true;
        fishGraph = FindChild("fish") as GGraph;
        num = FindChild("num") as GTextField;
        goal = FindChild("goal") as GTextField;
        if (goal != null) goal.Text = "/" + KoiConst.Target.ToString(CultureInfo.InvariantCulture);
        panelBg = FindChild("panel_bg") as GComponent;
        word1 = panelBg?.FindChild("word1") as GTextField;
        word2 = panelBg?.FindChild("word2") as GTextField;
        fish = GetController("fish");
        panelFish = panelBg?.GetController("fish");
        leftPanel = GetController("leftPanel");
        rank = GetController("rank");
        rightPanel = GetController("rightPanel");
        winRank = (FindChild("Win") as GComponent)?.GetController("Rank");
        leftPanel?.SetSelectedIndex(0);
        Max = 1;
        if (panelBg != null)
        {
            panelBg.Opaque = true;
            panelBg.OnClick.Add(OnLeftPanelBtnClick);
        }
        GameEvent.AddEventListener(EventDefine.OnNameChange, OnNameChange);
    }

    /// <summary>
    /// Shows the old count while a move is still due, so the lane can swim from there. The koi is
    /// created on the first call that gets an effect and reused later.
    /// </summary>
    public void UpdateState(CarpFishPlayerData racer, int rank, bool showRank)
    {
        Rank = rank;
        isPlayer = KoiHandler.GetPlayerName(racer.ID, out var name);
        if (word1 != null) word1.Text = name;
        if (koi == null && EffectManager.GetEffect(AssetAddresses.FishRace_FishRace_Prefab_VXfish, fishGraph) is { } item)
        {
            if (item.graphWrapper is { } w) w.UnitScale = 0.7f * Engine.Figures.Scene.SceneCamera.RootUnitsPerWorldUnit;
            koi = new KoiItem(item, this);
        }
        koi?.SetSkin(isPlayer);
        fish?.SetSelectedIndex(isPlayer ? 0 : 1);
        panelFish?.SetSelectedIndex(isPlayer ? 0 : 1);
        // A medal goes to a racer who has passed a level; it shows once the lane shows the count it was won with.
        medal = rank is >= 1 and <= 3 && showRank && racer.LevelCount > 0 ? rank : 0;
        // Back to the plain page first, since a reused lane may still show the finished look of an
        // earlier update.
        rightPanel?.SetSelectedIndex(0);
        ShowMedal(racer.DisplayedLevelCount >= racer.LevelCount ? medal : 0);
        if (medal > 0 && racer.DisplayedLevelCount >= racer.LevelCount) rightPanel?.SetSelectedIndex(racer.LevelCount == KoiConst.Target ? 1 : 0);
        // Uses the reached count, not the displayed one: start level 30 with two passed levels
        // reads "Level32" even before the swim.
        if (word2 != null) word2.Text = "Level" + (racer.StartLevel + racer.LevelCount).ToString(CultureInfo.InvariantCulture);
        koi?.PlayIdle();
        UpdateProgress(racer.DisplayedLevelCount);
    }

    private void ShowMedal(int rank)
    {
        this.rank?.SetSelectedIndex(rank);
        winRank?.SetSelectedIndex(rank);
    }

    public void PlayInAnim() => leftPanel?.SetSelectedIndex(1);

    /// <summary>Moves the lane from its shown count to the racer's count after <paramref name="delay"/>; returns the seconds it takes.</summary>
    public float TweenToProgress(CarpFishPlayerData racer, float delay)
    {
        // Nothing to move, so the lane takes no time and a running animation is left alone.
        if (racer.DisplayedLevelCount >= racer.LevelCount) return 0;
        int d = Math.Min(racer.LevelCount - racer.DisplayedLevelCount, KoiConst.Target);
        from = racer.DisplayedLevelCount;
        this.to = racer.LevelCount;
        // Marked as shown before the animation plays, so a second call returns 0 and does not
        // start the same swim again.
        racer.DisplayedLevelCount = racer.LevelCount;
        float duration = SwimDuration(d);
        // Without a stage nothing is animated, but the caller still gets the same time to wait.
        // The delay is not part of the result.
        if (!Stage.HasCurrent) return duration + 0.5f;
        ResetAnimation();
        // A local copy, so the callbacks below keep this move's goal even if the field changes.
        int to = this.to;
        float progress = 0;
        sequence = Stage.Current.Tweens.Sequence();
        sequence.AppendInterval(delay);
        // The koi plays one swim cycle per level moved, at most five, stretched over the lane's
        // own duration.
        sequence.AppendCallback(() => koi?.PlaySwim(duration, Math.Min(d, 5)));
        sequence.Append(Stage.Current.Tweens.To(() => progress, v => { progress = v; UpdateProgress(v); }, 1f, duration).SetEase(Ease.Linear));
        sequence.AppendCallback(() =>
        {
            // The int overload sets the exact final count, so rounding in the tween cannot leave
            // the number one short.
            UpdateProgress(to);
            if (!IsDisposed) ShowMedal(medal);
        });
        // Only a racer reaching the target gets the finish steps: the sound for the player alone,
        // then the finished page if a medal was won.
        if (to == KoiConst.Target)
        {
            sequence.AppendCallback(() =>
            {
                if (isPlayer) GameMgr.AudioMgr?.PlayUISound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_koi_finish_eff);
            });
            sequence.AppendInterval(0.1f);
            sequence.AppendCallback(() =>
            {
                if (!IsDisposed && medal > 0) rightPanel?.SetSelectedIndex(1);
            });
            sequence.AppendInterval(0.5f);
        }
        sequence.SetTarget(this);
        return duration + 0.5f;
    }

    /// <summary>
    /// Takes a count of levels, while the float overload takes a share of the current move: 1 means
    /// one level, 1f means the whole move. The argument's type decides, so keep it explicit.
    /// </summary>
    public void UpdateProgress(int levelCount)
    {
        if (IsDisposed) return;
        Value = levelCount / (double)KoiConst.Target;
        if (num != null) num.Text = levelCount.ToString(CultureInfo.InvariantCulture);
        PlaceFish(levelCount);
    }

    public void UpdateProgress(float fraction)
    {
        if (IsDisposed) return;
        fraction = Math.Clamp(fraction, 0, 1);
        // Moving from 2 to 5 at fraction 0.5 gives 3.5: the text shows 3, while the bar and the
        // koi stand at 3.5.
        float value = from + fraction * (to - from);
        if (num != null) num.Text = ((int)value).ToString(CultureInfo.InvariantCulture);
        Value = value / KoiConst.Target;
        PlaceFish(value);
    }

    private void PlaceFish(float levels)
    {
        // With a target of six, three levels put the holder halfway, at 360 + 370 * 3 / 6 = 545.
        if (fishGraph != null) fishGraph.X = FishStartX + (FishEndX - FishStartX) * levels / KoiConst.Target;
    }

    /// <summary>
    /// Every lane listens, but only the player's rewrites its label, with the name read from the
    /// model.
    /// </summary>
    private void OnNameChange()
    {
        if (isPlayer && word1 != null && !IsDisposed) word1.Text = KoiHandler.Model?.GetUserName() ?? "";
    }

    public void OnLeftPanelBtnClick()
    {
        if (isPlayer) GameMgr.UIMgr?.ShowDialog<EditNameDialog>(UIPkgName.Koi, "GKoiActivity");
    }

    /// <summary>
    /// Stops the lane's sequence and the koi's own one, which runs separately and would otherwise
    /// go on.
    /// </summary>
    public void ResetAnimation()
    {
        sequence?.Kill();
        sequence = null;
        koi?.RestAnimation();
    }

    /// <summary>
    /// The listener is removed first, so a name change no longer reaches this lane, and the koi is
    /// released before the base class tears down the parts that hold it.
    /// </summary>
    public override void Dispose()
    {
        if (IsDisposed) return;
        GameEvent.RemoveEventListener(EventDefine.OnNameChange, OnNameChange);
        ResetAnimation();
        koi?.Dispose();
        base.Dispose();
    }
}
