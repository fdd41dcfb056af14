using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Loading;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// The extra words dialog: the level's extra words, the shared count as a bar out of 10, and the
/// claim of 10 coins for every 10 extra words. Argument 0 is the view name of the opening screen.
/// </summary>
public class ExtraView : DialogBase<ExtraView>
{
    public const float BarTotalW = 730f, BarHeadW = 100f, BarEndW = 40f;
    public const float IconWidth = 88f;

    private readonly int fullNum = GameDefine.extraFullNum;
    private ProgressWidget? barCtrl;
    private GTextField? textMsg1, textMsg2, textBar, textCoinNum;
    private GObject? imgCoin;
    private Controller? claimCtrl;

    public override bool hasCoinBar { get => true; set { } }
    public override string? windowName { get => "extraWord_wd"; set { } }
    public override string? sourceView { get => Page; set { } }
    public override string? targetView { get => Page; set { } }

    private string Page => string.IsNullOrEmpty(fromView) ? "mainGame_page" : PanelType.GetEventString(fromView);

    /// <summary>The words listed.</summary>
    public string WordsText => textMsg2?.Text ?? "";

    /// <summary>The bar's text ("n/10").</summary>
    public string BarText => textBar?.Text ?? "";

    /// <summary>The claim page shows ("claim", else "normal").</summary>
    public string? ClaimPage => claimCtrl?.SelectedPage;

    /// <summary>The bar's fill.</summary>
    public ProgressWidget? Bar => barCtrl;

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.Dialog, "ExtraView", FixMode.Center);
        var pane = contentPane;
        textMsg1 = pane?.FindChild("TextMsg1") as GTextField;
        textMsg2 = pane?.FindChild("TextMsg2") as GTextField;
        textBar = pane?.FindChild("TextBar") as GTextField;
        textCoinNum = pane?.FindChild("TextCoinNum") as GTextField;
        imgCoin = pane?.FindChild("ImgCoin");
        claimCtrl = pane?.GetController("Claim");
        AddTopContainer();
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        if (textMsg1 != null) textMsg1.Text = LangMgr.GetText("ExtraView-Msg", fullNum, fullNum);
        if (textCoinNum != null) textCoinNum.Text = fullNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var bar = (contentPane?.FindChild("ProgressBar") as GComponent)?.FindChild("bar");
        barCtrl = new ProgressWidget(bar, null).Init(BarTotalW, BarHeadW, BarEndW, 0);
        SetProgress();
        InitExtras();
        SetClaimCtrl();
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("LabelContent.closeButton", Close);
        AddButtonClick("BtnClaim", OnClickClaim);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    private static int Count => GameMgr.ModelMgr?.Game?.extraNum ?? 0;

    /// <summary>The bar shows the shared count (full from 10), the text "n/10".</summary>
    public void SetProgress()
    {
        barCtrl?.SetWidth(Math.Min(Count / (float)fullNum, 1f));
        if (textBar != null) textBar.Text = $"{Count}/{fullNum}";
    }

    /// <summary>The extra words of the current level of the mode it was opened from, two spaces apart.</summary>
    public void InitExtras()
    {
        IReadOnlyList<string>? words = fromView switch
        {
            PanelType.DcGame => Daily.Contracts.DailyExtraWords.Found(),
            PanelType.JourneyGame => ActivityHub.Instance.Get<Journey.Contracts.IJourneyEntry>(ActivityKey.Journey)?.CollectedExtras,
            _ => null,
        };
        words ??= GameMgr.ModelMgr?.Game?.collectedExtras ?? new List<string>();
        if (textMsg2 != null) textMsg2.Text = string.Join("  ", words);
    }

    /// <summary>The page "claim" from 10 extra words on, else "normal".</summary>
    public void SetClaimCtrl()
    {
        var page = Count < fullNum ? "normal" : "claim";
        if (claimCtrl != null && claimCtrl.SelectedPage != page) claimCtrl.SetSelectedPage(page);
    }

    /// <summary>Exchanges 10 extra words for 10 coins, which fly to the screen's coin bar; nothing below 10.</summary>
    public void OnClickClaim()
    {
        var game = GameMgr.ModelMgr?.Game;
        // The page guards the button; the count is checked here too so no claim can pay without the words.
        if (game == null || game.extraNum < fullNum || isTouMask) return;
        isTouMask = true;
        // The words given up and the coins they pay are one write.
        using (SaveMgr.OneSave())
        {
            game.extraNum = Math.Max(0, game.extraNum - fullNum);
            if (game.extraNum < fullNum) game.canCheckExtraRed = true;
            GameMgr.ModelMgr?.User?.AddCoin(fullNum, "extra_word");
            SaveMgr.SaveAllDataNow();
        }
        GameEvent.Send(EventDefine.OnChangeExtraState);
        GameEvent.Send(EventDefine.OnDailyChangeExtraState);
        SetClaimCtrl();
        SetProgress();
        var target = GameMgr.UIMgr?.GetTopContainer(string.IsNullOrEmpty(fromView) ? PanelType.Game : fromView)?.coinTarget;
        if (target != null && imgCoin != null)
        {
            var start = ViewPlacing.CentreIn(imgCoin, TopUILayer.Instance);
            FlyCoinHelper.PlayFlyCoin(target, fullNum, start.X, start.Y, IconWidth, () => isTouMask = false);
        }
        else
        {
            GameEvent.Send<object?[]?>(EventDefine.OnCoinChangeEnd, null);
            isTouMask = false;
        }
        ZelkoEventTrack.BtnClickTrack("extraWord_claim_btn");
    }

    protected override void OnExit()
    {
        base.OnExit();
        ReomveTopContainer();
        barCtrl?.OnDispose();
        barCtrl = null;
    }
}
