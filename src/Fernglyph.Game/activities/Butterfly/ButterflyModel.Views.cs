using System.Numerics;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

// Guides, the garden's opening and the butterfly figures the views show.
public sealed partial class ButterflyModel
{
    public bool CheckShowHatchGuide() => !data.DisplayHatchGuide;

    public void TryShowHatchGuide(GComponent icon)
    {
        if (data.DisplayHatchGuide) return;
        data.DisplayHatchGuide = true;
        Save();
        ButterflyHatchGuideDialog.OpenDialog(icon);
    }

    public bool TryShowButterflyHelpGuide(Action? endClose)
    {
        if (!IsOpen || data.DisplayHelpGuide) return false;
        data.DisplayHelpGuide = true;
        Save();
        ButterflyHelpDialog.OpenDialog(endClose);
        return true;
    }

    public bool TryShowTokenGuide()
    {
        if (data.DisplayTokenGuide) return false;
        data.DisplayTokenGuide = true;
        Save();
        ButterflyTokenDialog.OpenDialog();
        return true;
    }

    public bool IsFirstShowWelcomeGuide => data.isFirstShowWelcomeGuide;

    public DateTime LastShowWelcomeGuideTime => data.WelcomeGuideLastShown;

    public void OnShowWelcome()
    {
        data.WelcomeGuideLastShown = TimeUtils.Now;
        data.isFirstShowWelcomeGuide = true;
        Save();
    }

    /// <summary>Opens the garden from its icon: a scene ready to hatch when later scenes exist, and a fresh display pick.</summary>
    public void ShowButterfly(string fromView)
    {
        var scene = ButterFlySpectacle.First;
        if (data.StageCleared != 0 && SelectSpectacle != ButterFlySpectacle.None)
        {
            scene = SelectSpectacle;
            foreach (var s in Spectacles)
                if (IsCanHatchButterFly(s) && IsUnLockScene(s))
                {
                    scene = s;
                    break;
                }
        }
        ClearTempButterFlyChooseIndex();
        ShowButterFly(scene, fromView);
    }

    public void ShowButterFly(ButterFlySpectacle scene, string fromView)
    {
        this.fromView = fromView;
        SelectSpectacle = Array.IndexOf(Spectacles, scene) >= 0 ? scene : ButterFlySpectacle.First;
        var view = GameMgr.UIMgr?.ShowView<GButterfly1>(ButterflyDefine.UIPkgName, GButterflyBase.Component, "Normal", true);
        // The garden's backdrop renders on a pool thread while the garden is filled in; it fades in once that is done.
        view?.RenderArtAhead();
        if (view is GButterflyBase garden)
        {
            garden.SetData([fromView]);
            // Filled in, its small pictures render on pool threads too while the entry waits.
            garden.RenderArtAhead(minPixels: 1);
            garden.ShowWhenArtReady(garden.PlayEntry);
        }
    }

    /// <summary>A garden butterfly: the package item "ButterflyItem" under <paramref name="parent"/> with the figure of index + 1 wrapped into it.</summary>
    public Flutterby? GetButterflyModel(GComponent parent, int index)
    {
        var item = GameMgr.UIMgr?.AddChild<GComponent>(ButterflyDefine.UIPkgName, "ButterflyItem", parent);
        if (item == null) return null;
        var figure = ButterflyHandler.GetButterFlyPre((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (figure == null)
        {
            item.Dispose();
            return null;
        }
        var fly = figure.GetComponent<Flutterby>() ?? figure.AddComponent<Flutterby>();
        return fly.InitPavu(item);
    }

    /// <summary>A butterfly figure for an icon, at <paramref name="scale"/> UI units per model unit, wings open at rest.</summary>
    public SceneObject? GetButterflyModel(int index, float scale)
    {
        var figure = ButterflyHandler.GetButterFlyPre((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (figure == null) return null;
        figure.LocalScale = Vector3.One * Flutterby.ToWorldScale(scale);
        figure.LocalPosition = Vector3.Zero;
        figure.LocalEulerAngles = Vector3.Zero;
        if (figure.FirstChild is { } child) child.LocalEulerAngles = Vector3.Zero;
        return figure;
    }

    public string GetButterflyEmpty() => "ui://" + UIPkgName + "/Bf_Guide_Gery";

    /// <summary>Shows <paramref name="figure"/> centred in <paramref name="graph"/> (a wrapper of the view); it is destroyed with the graph.</summary>
    public static SceneContent? WrapFigure(GGraph? graph, SceneObject? figure)
    {
        if (graph == null || figure == null) return null;
        var content = new SceneContent(figure, Flutterby.UiUnitsPerWorldUnit) { Origin = new SkiaSharp.SKPoint(graph.Width / 2, graph.Height / 2) };
        graph.SetNativeObject(content);
        graph.OnDisposed.Add(() =>
        {
            if (!figure.IsDestroyed && !figure.IsDestroyPending) figure.Destroy();
        });
        return content;
    }
}
