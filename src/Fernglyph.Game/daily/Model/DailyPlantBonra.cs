/*
 * Draws one growth stage of a month's plant as a figure inside a graph handed over by Init, which
 * has to come before Show. Show picks the plant, rebuilding it only on a new name, then sets
 * colour, animation and alpha from the stage index, whether it is reached and whether the whole
 * set is earned. ShowAnim, StopAnim and the fade methods then work on that same figure, and the
 * hide flag overrides their colour and alpha.
 */
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;
using SkiaSharp;

namespace Fernglyph.Game.Daily.Model;

/// <summary>
/// One growth stage of a month's plant, drawn as the plant's figure inside a graph: in colour once
/// reached, grey before; only the stage the plant is at moves. The plant object is made again only
/// when the plant type changes.
/// </summary>
public sealed class DailyPlantBonra
{
    private GGraph? graph;
    private EffectItem? item;
    private SkeletonFigure? flower;
    private string lastFlowerPath = "";
    private int month = -1;
    private int index = -1;
    private bool hide;
    private bool isShow;

    public SkeletonFigure? Figure => flower;
    public int Month => month;
    public int Index => index;
    public bool IsHidden => hide;
    public bool IsReached => isShow;

    public void Init(GGraph? graph) => this.graph = graph;

    public void Show(bool isShow, int month, int index, bool idleAnim, bool allGet)
    {
        // Plants repeat every 16 months and the double modulo keeps negatives in range: 17 gives 1
        // (plant 2), -1 gives 15 (plant 16).
        this.month = ((month % 16) + 16) % 16;
        this.index = index;
        this.isShow = isShow;
        string name = string.Format(System.Globalization.CultureInfo.InvariantCulture, DailyDefine.DailyBonraName, this.month + 1);
        if (name != lastFlowerPath)
        {
            item?.OnDiopose();
            item = DailyFigures.Show(DailyHandler.GetFlowerPrefab((this.month + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), graph);
            flower = item?.effect?.GetComponentInChildren<FigureComponent>()?.Figure;
            // Subscribed only where the figure is created, so repeated Show calls for one plant
            // don't stack handlers.
            if (flower != null) flower.Complete += OnComplete;
            lastFlowerPath = name;
        }
        // Once all is earned only index 3 stays visible. This must be set before
        // UpdateRenderColor, which reads it.
        hide = allGet && index != 3;
        UpdateRenderColor(isShow ? SKColors.White : DailyDefine.PlantColor);
        if (flower == null) return;
        flower.SetAnimation(0, GetIdleAnimName(index, allGet), true);
        // A time scale of 0 holds the pose still.
        flower.TimeScale = idleAnim && isShow ? 1f : 0f;
        AlphaUtils.UpdateBonraAlpha(flower, hide ? 0f : 1f);
    }

    private void OnComplete(string anim)
    {
        // Only the end of the one-time "transform" leads on to its looping idle.
        if (anim != "transform" || flower == null) return;
        flower.SetAnimation(0, "transform_idle", true);
        flower.TimeScale = 1f;
    }

    public void StopAnim(bool isAllGet)
    {
        hide = isAllGet && index != 3;
        if (flower == null) return;
        flower.SetAnimation(0, "idle" + (index + 1), true);
        flower.TimeScale = 0f;
        if (hide) AlphaUtils.UpdateBonraAlpha(flower, 0f);
    }

    /// <summary>The stage is reached: it takes its colour and plays (stage 3 its finish once).</summary>
    public void ShowAnim()
    {
        isShow = true;
        UpdateRenderColor(SKColors.White);
        if (flower == null) return;
        flower.SetAnimation(0, index == 3 ? "transform" : "idle" + (index + 1), index != 3);
        flower.TimeScale = 1f;
    }

    public void ForceHide()
    {
        // Cuts a running finish short by going straight to its looping idle; visibility is
        // untouched.
        if (index == 3 && isShow && flower?.GetCurrentAnimation() == "transform") flower.SetAnimation(0, "transform_idle", true);
    }

    public void UpdateAlpha(float alpha) => AlphaUtils.UpdateBonraAlpha(flower, hide ? 0f : alpha);

    public void UpdateRenderColor(SKColor color) => flower?.SetSlotsColor(hide ? SKColors.Transparent : color);

    public SKColor GetColor() => flower is { SlotNames.Count: > 0 } f ? f.GetSlotColor(0) : SKColors.White;

    /// <summary>
    /// Index 0 gives "idle1"; index 3 gives "idle4", or "transform_idle" once all is earned.
    /// </summary>
    public static string GetIdleAnimName(int index, bool allGet) => index == 3 && allGet ? "transform_idle" : "idle" + (index + 1);

    public void Dispose()
    {
        item?.OnDiopose();
        item = null;
        flower = null;
    }
}
