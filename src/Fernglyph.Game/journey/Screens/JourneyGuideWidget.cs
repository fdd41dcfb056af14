using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Guide;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Screens;

/// <summary>The journey screen's one tutorial: the tip on the extra-word button after the first extra word.</summary>
public sealed class JourneyGuideWidget : UIWidget
{
    /// <summary>The tip's texts, shown as written in every language.</summary>
    public const string Msg1 = "Find words not listed above to earn bonus coins.", Msg2 = "Check it out!";

    /// <summary>Where the tip's box sits next to the button, root units.</summary>
    public static readonly Vector2 BoxOffset = new(327, -502);

    private JourneyPanel? mainLogic;

    public JourneyGuideWidget(JourneyPanel screen) => mainLogic = screen;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The journey has no tutorial level.</summary>
    public bool isGuideLevel => false;

    public int guideLevelIndex => -1;
    #pragma warning restore IDE1006

    public override void OnDispose()
    {
        mainLogic = null;
        base.OnDispose();
    }

    /// <summary>Extra words are open and their tip not yet seen (the main screen's rule).</summary>
    public bool CheckGuideExtra() =>
        (GameMgr.ModelMgr?.Game?.IsExtraOpen ?? false) && !GuideManager.Instance.IsGuidePop(GuideId.FirstExtra);

    /// <summary>The tip on the screen's "Btn_Extra"; false when it is not due or does not show.</summary>
    public bool GuideFirstExtra()
    {
        if (!CheckGuideExtra()) return false;
        var button = (mainLogic?.FindChild("BtnExtra") as GComponent)?.FindChild("Btn_Extra");
        return ButtonTip.Show(GuideId.FirstExtra, button, button, BoxOffset, new List<string> { Msg1, Msg2 }, plainText: true);
    }
}
