/*
 * Shows a month's water as three bars and plays the step from the shown water to the real count as
 * one tween sequence. Refresh stores the month and page index that the other methods read, so it
 * has to run before SetProgress. SetProgress then either queues the watering or jumps to the end
 * state, and ProgressAnimComplete cuts a running sequence short. Bars hold 0 to 100, while the
 * code reckons in fractions from 0 to 1.
 */
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Widgets;

/// <summary>
/// The water strip under the calendar's pages: three bars, the water each plant stage needs, and the
/// watering from the shown to the real water of the selected month (drops, bar fills, stage-ups).
/// </summary>
/// <remarks>Bound to "ui://DaillyChallenge/Bar"; the calendar gives it its two plant groups.</remarks>
public sealed class DailyProgress : GComponent
{
    public const float StartWait = 0.45f, DropWait = 0.5f, FillPerUnit = 0.12f, FadeWait = 0.6f;

    private GProgressBar?[] progress = new GProgressBar?[3];
    private GTextField?[] waterCounts = new GTextField?[4];
    private bool bound;
    /// <summary>
    /// The index starts at int.MinValue so that the first Refresh counts as a page change and sets
    /// up both groups.
    /// </summary>
    private int year, month, index = int.MinValue;
    private Sequence? animSequence;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public DailyPlantGroup? dailyPlantGroup0 { get; set; }
    public DailyPlantGroup? dailyPlantGroup1 { get; set; }
    #pragma warning restore IDE1006

    /// <summary>The steps of the last watering as text, for checks: "drop k", "fill k a-b".</summary>
    public List<string> Steps { get; } = new();

    public bool IsWatering => animSequence is { IsActive: true };

    private static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    /// <summary>
    /// Cumulative water at which each bar is full: bar k covers P[k-1] up to P[k], and bar 0 starts
    /// at zero.
    /// </summary>
    private int[] P => Model?.GetPlantProgress() ?? DailyDefine.PlantProgress2;

    private void Bind()
    {
        // Runs once; a child that is not found stays null, and the code that uses it skips it.
        if (bound) return;
        bound = true;
        for (int i = 0; i < 3; i++) progress[i] = FindChild("bar" + (i + 1)) as GProgressBar;
        var need = DailyDefine.PlantLevelNeed(Model?.IsOpenDc2 ?? true);
        for (int i = 0; i < 4; i++)
        {
            waterCounts[i] = (FindChild("water" + (i + 1)) as GComponent)?.FindChild("info") as GTextField;
            if (waterCounts[i] != null) waterCounts[i]!.Text = need[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public float BarValue(int k) => (float)((progress[k]?.Value ?? 0) / 100.0);

    /// <summary>
    /// The low bit of the index picks the group, so neighbouring pages never share one: page 4 uses
    /// group 0, pages 3 and 5 use group 1. This holds for negative indexes too.
    /// </summary>
    public DailyPlantGroup? GetCurrentDailyGroup(int index) => (index & 1) == 1 ? dailyPlantGroup1 : dailyPlantGroup0;

    public DailyPlantGroup? GetLastDailyGroup(int index) => (index & 1) == 1 ? dailyPlantGroup0 : dailyPlantGroup1;

    public void Refresh(int year, int month, int index)
    {
        Bind();
        if (index != this.index)
        {
            if (GetCurrentDailyGroup(index) is { } g) g.Alpha = 1f;
            GetLastDailyGroup(index)?.HideAnim(false);
        }
        // Stored before UpdatePlant, which reads all three fields.
        this.year = year;
        this.month = month;
        this.index = index;
        UpdatePlant();
    }

    public void UpdatePlant()
    {
        int level = Model?.GetPlantLevelByShowCount(year, month) ?? -1;
        UpdateAlpha(level);
        GetCurrentDailyGroup(index)?.UpdatePlant(level, index);
    }

    /// <summary>
    /// Only level 3 hides the strip (3 + 1 == 4); every other level, including the -1 used without
    /// a model, shows it.
    /// </summary>
    public void UpdateAlpha(int current) => Alpha = current + 1 == 4 ? 0f : 1f;

    /// <summary>
    /// Sets the bars without animation and returns how many are full. If P were 10, 30, 60, a value
    /// of 20 would give 1, 0.5 and -0.33, which SetBar clamps to 0, and the result would be 1.
    /// </summary>
    public int UpdateProgress(int value)
    {
        int full = 0;
        for (int k = 0; k < 3; k++)
        {
            float v = value < P[k] ? GetProgressValue(value, k) : 1f;
            SetBar(k, v);
            if (v >= 1f) full++;
        }
        return full;
    }

    private void SetBar(int k, float v)
    {
        if (progress[k] is { } bar) bar.Value = Math.Clamp(v, 0f, 1f) * 100.0;
    }

    /// <summary>
    /// Finds the bar that the next unit of water goes into. A value equal to a threshold already
    /// belongs to the following bar, and 3 means that all are full.
    /// </summary>
    public int GetProgress(int value)
    {
        for (int k = 0; k < 3; k++)
            if (value < P[k]) return k;
        return 3;
    }

    /// <summary>
    /// Fraction of one bar, not clamped here; an index outside 0 to 2 is logged and treated as 0.
    /// </summary>
    public float GetProgressValue(int value, int index)
    {
        if (index is < 0 or > 2)
        {
            WLog.Warn("DailyProgress", string.Format(System.Globalization.CultureInfo.InvariantCulture, "[MonthLoopItem] GetProgressValue error index {0}", index));
            index = 0;
        }
        float low = index == 0 ? 0 : P[index - 1];
        return (value - low) / (P[index] - low);
    }

    /// <summary>Shows the month's water; on the selected month with water not yet shown, the watering plays.</summary>
    public void SetProgress()
    {
        Bind();
        var model = Model;
        if (model == null) return;
        int w = Math.Clamp(model.GetWaterCount(year, month), 0, P[2]);
        int s = model.SelectMonthLastWater;
        Steps.Clear();
        if (w > s && model.GetIsSelectMonth(year, month))
        {
            var seq = Tween.Sequence().SetTarget(this);
            animSequence = seq;
            seq.AppendInterval(StartWait);
            // Takes effect at once, so the bars stand at the shown water while the sequence waits.
            UpdateProgress(s);
            int add = Math.Min(P[2] - s, w - s);
            var group = GetCurrentDailyGroup(index);
            // Each pass fills one bar; w - add is the water reached so far. If P were 10, 30, 60,
            // going from 8 to 14 would give two drops and fill bar 0 from 0.8 to 1, then four
            // drops and fill bar 1 from 0 to 0.2.
            while (add > 0)
            {
                int cur = GetProgress(w - add);
                if (cur == 3) break;
                int c = Math.Clamp(P[cur] - (w - add), 0, add);
                for (int i = 0; i < c; i++)
                {
                    int stage = cur;
                    Steps.Add("drop " + stage);
                    seq.AppendCallback(() => group?.PlayWater(stage));
                    seq.AppendInterval(DropWait);
                }
                UpdateProgressAnim(w - add, add, seq);
                add -= c;
            }
            // Runs when the sequence is queued, not when it ends; s was read before it.
            DailyHandler.SyncShowWaterNum();
            return;
        }
        DailyHandler.SyncShowWaterNum();
        UpdateProgress(w);
        UpdatePlant();
    }

    /// <summary>
    /// Queues the fill of a single bar, starting at water last and stopping at the bar's threshold
    /// or when add runs out. The time grows with the units: 5 units take 0.6.
    /// </summary>
    private void UpdateProgressAnim(int last, int add, Sequence seq)
    {
        int cur = GetProgress(last);
        if (cur > 2) return;
        int step = Math.Min(P[cur] - last, add);
        float to = GetProgressValue(last + step, cur);
        Steps.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "fill {0} {1:0.###}-{2:0.###}", cur, GetProgressValue(last, cur), to));
        int bar = cur;
        seq.Append(Tween.To(() => BarValue(bar), v => SetBar(bar, v), to, step * FillPerUnit));
        // Only a fill that reaches the threshold finishes a stage.
        if (last + step != P[cur]) return;
        seq.AppendCallback(() =>
        {
            var fade = Tween.Sequence().SetTarget(this);
            fade.AppendInterval(FadeWait);
            // The finished bar's number plus one is the new level, so bar 2 gives level 3 and
            // hides the strip. The widget may be disposed during the wait, hence the check.
            fade.AppendCallback(() => { if (!IsDisposed) UpdateAlpha(bar + 1); });
            GetCurrentDailyGroup(index)?.FinishNewPlant(bar);
        });
    }

    /// <summary>Ends a watering at once: the final bars and plant.</summary>
    public void ProgressAnimComplete()
    {
        if (animSequence is not { IsActive: true } seq) return;
        seq.Kill(false);
        animSequence = null;
        Model?.Listener.EmitWaterAnimComplete();
        int w = Math.Clamp(Model?.GetWaterCount(year, month) ?? 0, 0, P[2]);
        DailyHandler.SyncShowWaterNum();
        UpdateProgress(w);
        UpdatePlant();
    }

    public void HideAllAnim()
    {
        dailyPlantGroup0?.HideAnim(true);
        dailyPlantGroup1?.HideAnim(true);
    }
}
