using System.Globalization;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>
/// The butterfly garden's rules: chrysalises from won levels fill a bar; a full bar hatches a new
/// butterfly or a repeat (10 tokens); tokens buy unhatched butterflies and add stars. Open every day
/// from main level 11, on the device clock. Everything in <see cref="FlutterbyData"/> is saved at once.
/// </summary>
public sealed partial class ButterflyModel : ActivityModelBase
{
    public const int ButterFlyChooseEmptyIndex = -1;
    public const int ButterFlyChooseDefaultIndex = -2;

    private readonly ButterflyWholeConfig configDataWhole = new();
    private readonly Dictionary<int, int> tempButterFlyChooseIndex = new();
    private readonly List<int> collectButterFlyList = new();
    private Action? completeEntranceOnFinish;
    private SDataOption<FlutterbyData>? option;
    private FlutterbyData data = new();
    private string fromView = "";

    /// <summary>The built scenes in order.</summary>
    public ButterFlySpectacle[] Spectacles { get; } = [ButterFlySpectacle.First];

    /// <summary>A garden animation runs; the garden ignores its buttons and the back key.</summary>
    public bool IsPlayingAni { get; private set; }

    /// <summary>The scene shown in the garden (None until it first opens).</summary>
    public ButterFlySpectacle SelectSpectacle { get; set; } = ButterFlySpectacle.None;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The garden's token counter, target of the hatch dialog's flying token.</summary>
    public ButterflyToken? butterflyToken { get; set; }
    #pragma warning restore IDE1006

    /// <summary>Chrysalises the last won level gave (not saved).</summary>
    public int LastAddChrysalisCount { get; private set; }

    /// <summary>Draws of the hatch and the display pick; the shared generator unless a test sets one.</summary>
    public RandomGen Random { get; set; } = RandomGen.Shared;

    /// <summary>The hatch's chance draw in [0, 1]; <see cref="Random"/> unless a test fixes it.</summary>
    public Func<float>? DrawChance { get; set; }

    /// <summary>The saved state (the same object the save option writes).</summary>
    public FlutterbyData Data => data;

    public ButterflyWholeConfig Config => configDataWhole;

    public string FromView => fromView;

    /// <summary>Stores level and package, makes the window once, reads the record and binds the package's item classes.</summary>
    public override void Init(int level, string pkgName)
    {
        base.Init(level, pkgName);
        option = SaveMgr.GetOption<FlutterbyData>();
        data = option.data;
        ButterflyBindings.Bind(pkgName);
    }

    protected override void InitActivityData()
    {
        // Init runs twice at start-up: the window is made once, so one network-time registration stays.
        if (_activityData != null) return;
        _activityData = new WeekActivityData
        {
            DayOfWeeks = configDataWhole.OpenTime.Select(d => (DayOfWeek)d).ToArray(),
            UnlockLevel = ButterflyDefine.UnlockLevel,
            isNetTime = false,
        };
    }

    public override bool CheckCustom() => IsOpenAb;

    public override void OnCheckFinish()
    {
        if (IsOpen) GameMgr.UIMgr?.LoadPkgDepth(ButterflyDefine.UIPkgName);
    }

    private static bool IsOpenAb => CoreDataMgr.Current?.gameAbData?.IsOpenButterfly ?? true;

    public bool HomeIsShowActivity()
    {
        CheckIsOpen();
        return Level > 10 && data.isFirstShowWelcomeGuide && IsOpenAb;
    }

    public bool FinishIsShowActivity() => Level > 11 && data.isFirstShowWelcomeGuide && IsOpenAb;

    public string GetTimeCountdownStr()
    {
        // Measured from the clock the other weekly countdowns read, so icons ending together read alike.
        var left = TimeSpan.FromSeconds(TimeUtils.DateToTimeStamp(TimeUtils.InstantOf(GetActivityCloseTime())) - GameClock.Now());
        if (left.Ticks < 0) CheckIsOpen();
        return left.ToActivityTime();
    }

    public string GetNextOpenDateStr() => ActivityDefine.GetMonthShort(GetActivityOpenTime(), " ");

    // ---- save ----

    /// <summary>Marks the record for the next frame's save.</summary>
    private void Save() => option?.SetDirty(true);

    /// <summary>Writes the record now: purchases and upgrades are on disk in the frame they happen.</summary>
    private void SaveNow()
    {
        if (option == null) return;
        option.SetDirty(true);
        SaveMgr.SaveAllDataNow();
    }

    // ---- chrysalises and hatching ----

    public void AddUnhatchedChrysalisCount(int count)
    {
        if (!IsOpen) return;
        data.UnhatchedItemCount += count;
        Save();
    }

    public void AddLastAddChrysalisCount(int count)
    {
        if (IsOpen) LastAddChrysalisCount = count;
    }

    public int UnhatchedChrysalisCount => data.UnhatchedItemCount;

    public int OwnedCount => data.EmergeList.Count;

    private int AllScenesCount => ButterflyWholeConfig.SampleSceneButterflyCount * Spectacles.Length;

    /// <summary>2, 5, 10 for the first three hatches, 20 from then on and once all are owned.</summary>
    public int GetHatchButterFlyNeedChrysalis()
    {
        int owned = OwnedCount;
        if (owned >= AllScenesCount) return ButterflyWholeConfig.HatchNeedCountFromScene;
        var table = configDataWhole.HatchNeedCount;
        return owned < table.Length ? table[owned] : ButterflyWholeConfig.HatchNeedCountFromScene;
    }

    public float GetChrysalisProgress(ButterFlySpectacle scene) => data.LastItemProgressCount / (float)GetHatchButterFlyNeedChrysalis();

    public string GetChrysalisProgressStr(ButterFlySpectacle scene) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.LastItemProgressCount, GetHatchButterFlyNeedChrysalis());

    public void CheckButterFlySceneState(ButterFlySpectacle scene) => CalculationChrysalisProgress(scene);

    /// <summary>Raises the shown count toward the chrysalises held, or opens the hatch when the bar is full.</summary>
    public void CalculationChrysalisProgress(ButterFlySpectacle scene)
    {
        if (TryUnlockNextButterflyScene(scene)) return;
        int u = data.UnhatchedItemCount, p = data.LastItemProgressCount, n = GetHatchButterFlyNeedChrysalis();
        if (p == n || u == p)
        {
            CheckHaveCanHatchButterFly(scene);
            return;
        }
        data.LastItemProgressCount = Math.Min(u, n);
        Save();
        GameEvent.Send(EventDefine.OnAddChrysalisProgress, data.LastItemProgressCount / (float)n);
    }

    public void CheckHaveCanHatchButterFly(ButterFlySpectacle scene)
    {
        if (IsCanHatchButterFly(scene)) OpenHatchDialog();
        else if (IsHatchedAllButterFly(scene) && !TryUnlockNextButterflyScene(scene) && IsCanSurplusChrysalis()) OpenHatchDialog();
    }

    /// <summary>How the hatch dialog is opened (tests replace it).</summary>
    public Action OpenHatchDialog { get; set; } = static () => ButterflyHatchDialog.OpenDialog();

    /// <summary>With the last built scene nothing follows; otherwise a cleared scene unlocks the next after 1 s.</summary>
    public bool TryUnlockNextButterflyScene(ButterFlySpectacle scene)
    {
        if (!IsHatchedAllButterFly(scene)) return false;
        if ((int)scene + 1 >= (int)ButterFlySpectacle.ToBeContinued) return false;
        if (data.StageCleared != (int)scene - 1) return false;
        GameMgr.Timer.SetTimer(1f, () =>
        {
            data.StageCleared = (int)scene;
            Save();
            GameEvent.Send(EventDefine.OnButterflyClear);
        });
        return true;
    }

    /// <summary>Spends the hatch need and draws the index: new or repeat, never a third repeat in a row while new ones remain.</summary>
    public int CalculationHatchButterFlyIndex(ButterFlySpectacle scene)
    {
        var sceneSet = SceneIndices(scene).ToList();
        var owned = data.EmergeList;
        var newSet = sceneSet.Where(i => !owned.Contains(i)).ToList();
        var repeatSet = sceneSet.Where(owned.Contains).ToList();
        int n = GetHatchButterFlyNeedChrysalis();
        if (data.UnhatchedItemCount < n)
        {
            WLog.Error(logTag, "蝴蝶孵化失败...");
            return 0;
        }
        data.UnhatchedItemCount -= n;
        data.LastItemProgressCount = 0;
        Save();
        GameEvent.Send(EventDefine.OnUpdateChrysalisState);
        if (OwnedCount >= AllScenesCount) return repeatSet.Count == 0 ? 0 : repeatSet[Random.Range(0, repeatSet.Count)];
        if (newSet.Count == 0)
        {
            WLog.Error(logTag, "蝴蝶孵化失败");
            return 0;
        }
        var probs = configDataWhole.HatchProbability;
        float p = probs[Math.Min(OwnedCount, probs.Length - 1)];
        float r = DrawChance?.Invoke() ?? Random.Value;
        if (p >= r || data.ContinueEmergeFailCount >= ButterflyWholeConfig.ContinueRepeatMaxCount || repeatSet.Count == 0)
        {
            data.ContinueEmergeFailCount = 0;
            Save();
            return newSet[Random.Range(0, newSet.Count)];
        }
        data.ContinueEmergeFailCount += 1;
        Save();
        return repeatSet[Random.Range(0, repeatSet.Count)];
    }

    /// <summary>Records a new butterfly: a star, the owned list, the new mark and the last index.</summary>
    public void HatchingButterFly(int index)
    {
        AddStar(index);
        if (data.EmergeList.Count >= AllScenesCount || data.EmergeList.Contains(index))
            WLog.Error(logTag, "ButterFlyDataManager AddButterFlyHatchList 蝴蝶孵化列表异常...");
        else data.EmergeList.Add(index);
        data.NewTag[index] = true;
        data.LastEmergeIndex = index;
        Save();
        GameEvent.Send(EventDefine.OnHatchedButterfly);
    }

    private void AddStar(int index)
    {
        int r = GetButterFlyStarRatings(index);
        data.StarLevel[index] = Math.Min(ButterflyWholeConfig.StarRatingMax, r + 1);
    }

    /// <summary>A repeat: 10 tokens.</summary>
    public void ExchangeButterFlyToken()
    {
        data.ButterflyCurrency += ButterflyWholeConfig.RepeatExchangeTokenCount;
        Save();
        GameEvent.Send(EventDefine.OnHatchedButterfly);
    }

    public bool IsCanHatchButterFly(ButterFlySpectacle scene) =>
        !IsHatchedAllButterFly(scene) && data.UnhatchedItemCount >= GetHatchButterFlyNeedChrysalis();

    public bool IsCanSurplusChrysalis() =>
        IsHatchedAllButterFly(ButterFlySpectacle.None) && data.UnhatchedItemCount >= GetHatchButterFlyNeedChrysalis();

    public bool IsHatchedAllButterFly(ButterFlySpectacle scene) =>
        scene == ButterFlySpectacle.None
            ? OwnedCount >= AllScenesCount
            : SceneIndices(scene).Count(data.EmergeList.Contains) > ButterflyWholeConfig.SampleSceneButterflyCount - 1;

    public bool IsHatchedButterFly(int index) => data.EmergeList.Contains(index);

    /// <summary>The owned indices of a scene (all for None) in the order obtained; a reused list.</summary>
    public List<int> GetHatchedButterFlyList(ButterFlySpectacle scene)
    {
        collectButterFlyList.Clear();
        foreach (var i in data.EmergeList)
            if (scene == ButterFlySpectacle.None || IsBelongFromScene(scene, i)) collectButterFlyList.Add(i);
        return collectButterFlyList;
    }

    public int GetCollectButterFlyCount(ButterFlySpectacle scene) => GetHatchedButterFlyList(scene).Count;

    public ButterFlySpectacle GetLastUnlockScene()
    {
        var last = ButterFlySpectacle.First;
        foreach (var s in Spectacles)
        {
            if (data.StageCleared < (int)s - 1) break;
            last = s;
        }
        return last;
    }

    public bool IsUnLockScene(ButterFlySpectacle scene) => data.StageCleared >= (int)scene - 1;

    public int ButterflyStageCleared => data.StageCleared;

    public int GetSampleSceneButterflyCount() => ButterflyWholeConfig.SampleSceneButterflyCount;

    public int GetSceneShowMaxCount() => ButterflyWholeConfig.SceneShowMaxCount;

    private static IEnumerable<int> SceneIndices(ButterFlySpectacle scene)
    {
        int s = Math.Max(1, (int)scene), n = ButterflyWholeConfig.SampleSceneButterflyCount;
        return Enumerable.Range((s - 1) * n, n);
    }

    // ---- tokens, purchase, stars ----

    public int ButterFlyToken
    {
        get => data.ButterflyCurrency;
        set
        {
            data.ButterflyCurrency = value;
            Save();
        }
    }

    public int GetUnlockButterFlyNeedToken() => ButterflyWholeConfig.UnlockNeedToken;

    public bool IsCanUnlockButterFly() => ButterFlyToken >= ButterflyWholeConfig.UnlockNeedToken;

    /// <summary>Buys an unhatched butterfly for 50 tokens; saved in the same frame.</summary>
    public void UnlockButterFly(int index)
    {
        if (!IsCanUnlockButterFly())
        {
            GameMgr.UIMgr?.ShowToast("UnlockButterFly-NeedMore");
            return;
        }
        data.ButterflyCurrency -= ButterflyWholeConfig.UnlockNeedToken;
        GameEvent.Send(EventDefine.OnUpdateButterflyToken);
        HatchingButterFly(index);
        SaveNow();
        GameMgr.AudioMgr?.PlayUISound("MusicAudio_MusicAudio_butterfly_unlock_eff");
        GameMgr.VibrationMgr?.MediumVibrate();
        GameEvent.Send(EventDefine.OnUnlockButterFly, index);
        TryUnlockNextButterflyScene(GetLastUnlockScene());
        ZelkoEventTrack.BtnClickTrack("butterfly_unlock");
    }

    public int GetButterFlyStarRatings(int index) => data.StarLevel.GetValueOrDefault(index);

    public bool IsMaxFromButterFlyStarRating(int index) => GetButterFlyStarRatings(index) > 2;

    public int GetUpgradeButterFlyNeedToken(int rating)
    {
        var table = configDataWhole.UpgradeNeedToken;
        if (table.Length == 0)
        {
            WLog.Error(logTag, "获取升级蝴蝶所需要的星币数量配置异常...");
            return 40;
        }
        return rating is 1 or 2 && rating - 1 < table.Length ? table[rating - 1] : table[^1];
    }

    public bool IsCanUpgradeButterFly(int rating) => ButterFlyToken >= GetUpgradeButterFlyNeedToken(rating);

    /// <summary>How the upgrade guide is opened (tests replace it).</summary>
    public Action<int> OpenUpgradeGuide { get; set; } = static index => ButterflyUpgradeDialog.OpenDialog(index);

    /// <summary>Adds a star for tokens; the first upgrade to two and to three stars go through the guide first. Saved in the same frame.</summary>
    public void UpgradeButterFly(int index, float delay)
    {
        int r = GetButterFlyStarRatings(index);
        if (!IsCanUpgradeButterFly(r))
        {
            GameMgr.UIMgr?.ShowToast("UnlockButterFly-NeedMore");
            return;
        }
        if ((r == 1 && data.RatingGuideStep == (int)ButterFlyRatingGuideStep.Upgrade2)
            || (r == 2 && data.RatingGuideStep == (int)ButterFlyRatingGuideStep.Upgrade3))
        {
            OpenUpgradeGuide(index);
            return;
        }
        data.ButterflyCurrency -= GetUpgradeButterFlyNeedToken(r);
        AddStar(index);
        SaveNow();
        GameEvent.Send(EventDefine.OnUpdateButterflyToken);
        GameMgr.Timer.SetTimer(delay, () =>
        {
            GameMgr.AudioMgr?.PlayUISound("MusicAudio_MusicAudio_butterfly_upgrade_eff");
            GameMgr.VibrationMgr?.MediumVibrate();
        });
        GameEvent.Send(EventDefine.OnUpgradeButterFly, index);
        ZelkoEventTrack.BtnClickTrack("butterfly_upgrade");
    }

    public int GetButterFlyRatingGuideStep() => data.RatingGuideStep;

    public void SetButterFlyRatingGuideStep(int step)
    {
        data.RatingGuideStep = step;
        Save();
    }

    /// <summary>The owned butterflies, most stars first, ties by index.</summary>
    public List<int> SortHatchedButterFlyList() =>
        data.EmergeList.OrderByDescending(GetButterFlyStarRatings).ThenBy(i => i).ToList();

    // ---- new marks ----

    public List<int> GetShownNewLabelButterFlyIndex() =>
        Enumerable.Range(0, AllScenesCount).Where(i => data.NewTag.GetValueOrDefault(i)).ToList();

    public bool IsShownNewLabel() => GetShownNewLabelButterFlyIndex().Count > 0;

    public bool IsShownNewLabel(int index) => data.NewTag.GetValueOrDefault(index);

    public void ClearShownNewLabelList()
    {
        data.NewTag.Clear();
        Save();
    }

    public void UpdateIsPlayingAniState(bool playing) => IsPlayingAni = playing;

    public void SetCompleteEntranceOnFinish(Action? action) => completeEntranceOnFinish = action;

    public void InvokeCompleteEntranceOnFinish()
    {
        var a = completeEntranceOnFinish;
        completeEntranceOnFinish = null;
        a?.Invoke();
    }
}
