#pragma warning disable IDE1006 // members keep the names the game's design gives them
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
    private GGraph? Graph;
    private EffectItem? item;
    private SkeletonFigure? _flower;
    private string _lastFlowerPath = "";
    private int _month = -1;
    private int _index = -1;
    private bool _hide;
    private bool _isShow;

    public SkeletonFigure? Figure => _flower;
    public int Month => _month;
    public int Index => _index;
    public bool IsHidden => _hide;
    public bool IsReached => _isShow;

    public void Init(GGraph? graph) => Graph = graph;

    public void Show(bool isShow, int month, int index, bool idleAnim, bool allGet)
    {
        _month = ((month % 16) + 16) % 16;
        _index = index;
        _isShow = isShow;
        string name = string.Format(System.Globalization.CultureInfo.InvariantCulture, DailyDefine.DailyBonraName, _month + 1);
        if (name != _lastFlowerPath)
        {
            item?.OnDiopose();
            item = DailyFigures.Show(DailyHandler.GetFlowerPrefab((_month + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), Graph);
            _flower = item?.effect?.GetComponentInChildren<FigureComponent>()?.Figure;
            if (_flower != null) _flower.Complete += OnComplete;
            _lastFlowerPath = name;
        }
        _hide = allGet && index != 3;
        UpdateRenderColor(isShow ? SKColors.White : DailyDefine.PlantColor);
        if (_flower == null) return;
        _flower.SetAnimation(0, GetIdleAnimName(index, allGet), true);
        _flower.TimeScale = idleAnim && isShow ? 1f : 0f;
        AlphaUtils.UpdateBonraAlpha(_flower, _hide ? 0f : 1f);
    }

    private void OnComplete(string anim)
    {
        if (anim != "transform" || _flower == null) return;
        _flower.SetAnimation(0, "transform_idle", true);
        _flower.TimeScale = 1f;
    }

    public void StopAnim(bool isAllGet)
    {
        _hide = isAllGet && _index != 3;
        if (_flower == null) return;
        _flower.SetAnimation(0, "idle" + (_index + 1), true);
        _flower.TimeScale = 0f;
        if (_hide) AlphaUtils.UpdateBonraAlpha(_flower, 0f);
    }

    /// <summary>The stage is reached: it takes its colour and plays (stage 3 its finish once).</summary>
    public void ShowAnim()
    {
        _isShow = true;
        UpdateRenderColor(SKColors.White);
        if (_flower == null) return;
        _flower.SetAnimation(0, _index == 3 ? "transform" : "idle" + (_index + 1), _index != 3);
        _flower.TimeScale = 1f;
    }

    public void ForceHide()
    {
        if (_index == 3 && _isShow && _flower?.GetCurrentAnimation() == "transform") _flower.SetAnimation(0, "transform_idle", true);
    }

    public void UpdateAlpha(float alpha) => AlphaUtils.UpdateBonraAlpha(_flower, _hide ? 0f : alpha);

    public void UpdateRenderColor(SKColor color) => _flower?.SetSlotsColor(_hide ? SKColors.Transparent : color);

    public SKColor GetColor() => _flower is { SlotNames.Count: > 0 } f ? f.GetSlotColor(0) : SKColors.White;

    public static string GetIdleAnimName(int index, bool allGet) => index == 3 && allGet ? "transform_idle" : "idle" + (index + 1);

    public void Dispose()
    {
        item?.OnDiopose();
        item = null;
        _flower = null;
    }
}
