using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Guide;

// The one-time tips on the hint, refresh and extra-word buttons.
public sealed partial class MainGuideWidget
{
    /// <summary>The hint tip once hints open; false when closed, completed or not shown.</summary>
    public bool CheckGuideHint()
    {
        var model = GameMgr.ModelMgr?.Game;
        if (model == null || !model.IsHintOpen || GuideManager.Instance.IsGuidePop(GuideId.FirstHint)) return false;
        var node = (mainLogic?.FindChild("BtnHint") as GComponent)?.FindChild("Btn_Hint") ?? mainLogic?.FindChild("BtnHint");
        return ShowTip(GuideId.FirstHint, node, new Vector2(-232, -502), "GuideFirstHint");
    }

    /// <summary>The refresh tip once the refresh opens; false when closed, completed or not shown.</summary>
    public bool CheckGuideRefrensh()
    {
        var model = GameMgr.ModelMgr?.Game;
        if (model == null || !model.IsRefreshOpen || GuideManager.Instance.IsGuidePop(GuideId.FirstRefresh)) return false;
        var node = (mainLogic?.FindChild("BtnRefresh") as GComponent)?.FindChild("Btn_Refresh");
        return ShowTip(GuideId.FirstRefresh, node, new Vector2(-320, -502), "GuideFirstRefrensh");
    }

    /// <summary>Extra words are open and their tip not yet seen.</summary>
    public bool CheckGuideExtra() =>
        (GameMgr.ModelMgr?.Game?.IsExtraOpen ?? false) && !GuideManager.Instance.IsGuidePop(GuideId.FirstExtra);

    /// <summary>The extra-word tip on "Btn_Extra".</summary>
    public bool GuideFirstExtra()
    {
        if (!CheckGuideExtra()) return false;
        return ShowTip(GuideId.FirstExtra, ExtraButton(), new Vector2(327, -502), "GuideFirstExtra");
    }

    private GObject? ExtraButton() => (mainLogic?.FindChild("BtnExtra") as GComponent)?.FindChild("Btn_Extra");

    private bool ShowTip(int id, GObject? node, Vector2 boxOffset, string keyStem) =>
        ButtonTip.Show(id, node, ExtraButton() ?? node, boxOffset, new List<string> { keyStem + "-Msg1", keyStem + "-Msg2" });
}
