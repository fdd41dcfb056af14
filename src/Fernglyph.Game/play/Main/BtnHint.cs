using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// The hint button of a play screen: a free hint while the player has any, otherwise 200 coins;
/// with too few coins shown it opens the free-coins dialog instead. Pays only for a hint shown.
/// </summary>
/// <remarks>
/// Bound to "ui://GameCenter/Btn_Hint"; its button "Btn_Hint" holds "LoaderBg", "TextHintNum",
/// "TextCoin" and the controller "HintCtrl" (pages "hint" and "coin").
/// </remarks>
public class BtnHint : GComponent
{
    public const string HintPage = "hint";
    public const string CoinPage = "coin";
    public const string ClickName = "Btn_Hint";

    private GObject? btn;
    private GLoader? loaderBg;
    private GTextField? textHintNum, textCoin;
    private Controller? hintCtrl;
    private IGamePanel? gameLogic;
    private bool bound;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public string fromView { get; private set; } = "";

    /// <summary>The player has at least one free hint.</summary>
    public bool isHint { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>The page of "HintCtrl".</summary>
    public string? Page => hintCtrl?.SelectedPage;

    /// <summary>Binds the children and the click, shows the price and the free hints.</summary>
    public void OnInit(IGamePanel game, string viewFrom)
    {
        gameLogic = game;
        fromView = viewFrom ?? "";
        btn = FindChild("Btn_Hint");
        var inner = btn as GComponent ?? this;
        loaderBg = inner.FindChild("LoaderBg") as GLoader;
        textHintNum = inner.FindChild("TextHintNum") as GTextField;
        textCoin = inner.FindChild("TextCoin") as GTextField;
        hintCtrl = inner.GetController("HintCtrl") ?? GetController("HintCtrl");
        if (!bound)
        {
            bound = true;
            (btn ?? this).OnClick.Add(OnClickBtnTip);
            GameEvent.AddEventInGroup(this, EventDefine.OnHintChange, OnHintChange);
        }
        if (textCoin != null) textCoin.Text = GameModel.HintCoinNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        OnHintChange();
    }

    /// <summary>The skin's plate image.</summary>
    public void SetSkin(int skinId) => GameMgr.UIMgr?.SetLoaderImg(loaderBg, UIPkgName.Main, "Img_Game_Btn_Panel" + skinId);

    /// <summary>The analytics name and spend source of a view.</summary>
    public static (string Button, string Source) Names(string? viewFrom) => viewFrom switch
    {
        "game" => ("mainGame_hint_btn", "words_hint"),
        "journeyGame" => ("journeyGame_hint_btn", "journey_hint"),
        "dcGame" => ("dcGame_hint_btn", "dc_hint"),
        _ => ("", ""),
    };

    /// <summary>A press: ask the screen for the word, then hint it with a free hint or coins.</summary>
    public void OnClickBtnTip()
    {
        var (button, source) = Names(fromView);
        ZelkoEventTrack.BtnClickTrack(button);
        GameEvent.Send<object?[]?>(EventDefine.OnClickAnyBtn, new object?[] { ClickName });
        var game = gameLogic;
        var model = GameMgr.ModelMgr?.Game;
        if (game == null || model == null) return;
        var word = game.GetTipAnswer();
        if (string.IsNullOrEmpty(word))
        {
            GameMgr.UIMgr?.ShowToast("Hint_Finish-Toast");
            return;
        }
        var result = model.TryUseHint(() => game.OnTipItem(word), source, source);
        if (result == HintResult.NotEnoughCoins)
        {
            GameMgr.UIMgr?.ShowDialog<FreeCoinsView>(UIPkgName.Dialog, fromView);
            return;
        }
        OnHintChange();
    }

    /// <summary>Re-reads the free hints and shows the matching page.</summary>
    public void OnHintChange()
    {
        int count = GameMgr.ModelMgr?.Game?.hintNum ?? 0;
        isHint = count > 0;
        if (textHintNum != null) textHintNum.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ChangeState(isHint ? HintPage : CoinPage);
    }

    private void ChangeState(string page)
    {
        if (hintCtrl != null && hintCtrl.SelectedPage != page && hintCtrl.HasPage(page)) hintCtrl.SetSelectedPage(page);
    }

    protected override void OnDisposing()
    {
        GameEvent.RemoveEventGroup(this);
        gameLogic = null;
        base.OnDisposing();
    }
}
