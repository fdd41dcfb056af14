/*
 * Runs one scene banner in the decoration dialog's list. InitData binds it to a scene and caches
 * whether that scene is unlocked; a click then shows a toast, announces the scene, or asks the
 * model to switch to it.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>A scene banner of the decoration dialog ("Scene_Choose").</summary>
public sealed class ButterflySceneBanner : GButton
{
    private ButterFlySpectacle spectacle;
    private bool isUnLock, isClick;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        OnClick.Add(OnClickBanner);
    }

    public void InitData(ButterFlySpectacle scene)
    {
        var m = ButterflyHandler.Model;
        spectacle = scene;
        isClick = false;
        isUnLock = m?.IsUnLockScene(scene) == true;
        // With nothing selected (None), the First banner gets page 1 and the others page 0.
        // Without a model the page is 0.
        if (GetController("c1") is { } c) c.SelectedIndex = m?.SelectSpectacle == scene || (m?.SelectSpectacle == ButterFlySpectacle.None && scene == ButterFlySpectacle.First) ? 1 : 0;
    }

    private void OnClickBanner()
    {
        if (!isUnLock)
        {
            GameMgr.UIMgr?.ShowToast("Butterfly-Please");
            return;
        }
        // One accepted tap per InitData: later taps are dropped until the banner is bound again.
        if (isClick) return;
        isClick = true;
        var m = ButterflyHandler.Model;
        if (m == null) return;
        if (m.SelectSpectacle == spectacle) GameEvent.Send(EventDefine.OnSelectShowButterFly, spectacle);
        else m.ShowButterFly(spectacle, "");
    }
}
