using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Dialogs;

namespace Fernglyph.Game.Shell.Widgets;

/// <summary>
/// The top bar of every screen that shows coins: up to two back buttons, a settings button, a
/// title and the coin bar. A screen sets it up once with <see cref="OnInit"/>.
/// </summary>
/// <remarks>
/// Bound to "ui://PublicUI/TopContainer"; children "BtnBack", "BtnBack2", "BtnSetting",
/// "NodeCoinBar" (a <see cref="CoinBar"/>), "TextTitle" and the marker "coinBarPos".
/// </remarks>
public class TopContainer : GComponent
{
    private TopContainerData data;
    private GObject? btnBack, btnBack2, btnSetting, coinBarPos;
    private GTextField? textTitle;
    private bool inited;

    /// <summary>The setup record given to <see cref="OnInit"/>.</summary>
    public TopContainerData SetupData => data;

    /// <summary>The coin bar, when "NodeCoinBar" is one.</summary>
    public CoinBar? CoinBar => FindChild("NodeCoinBar") as CoinBar;

    /// <summary>The title text field.</summary>
    public GTextField? TextTitle => textTitle ??= FindChild("TextTitle") as GTextField;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The coin icon of the bar ("Img_icon" of "NodeCoinBar"), where flying coins aim.</summary>
    public GObject? coinTarget => (FindChild("NodeCoinBar") as GComponent)?.FindChild("Img_icon");

    /// <summary>The centre of "coinBarPos" in top-layer coordinates (the coin icon's centre without the marker).</summary>
    public Vector2 coinPosInTop
    {
        get
        {
            var marker = coinBarPos ?? FindChild("coinBarPos") ?? coinTarget;
            return marker == null ? LocalToRoot(Width / 2, Height / 2) : marker.ConvertToTargetXY(TopUILayer.Instance, 0.5f, 0.5f);
        }
    }
    #pragma warning restore IDE1006

    /// <summary>Binds the children, shows buttons and title by the flags, starts the coin bar and listens to <c>SetCoinBarShow</c>.</summary>
    public void OnInit(TopContainerData topData)
    {
        data = topData;
        btnBack = FindChild("BtnBack");
        btnBack2 = FindChild("BtnBack2");
        btnSetting = FindChild("BtnSetting");
        coinBarPos = FindChild("coinBarPos");
        textTitle = FindChild("TextTitle") as GTextField;
        if (btnBack != null) btnBack.Visible = data.isShowBack;
        if (btnBack2 != null) btnBack2.Visible = data.isShowBack2;
        if (btnSetting != null) btnSetting.Visible = data.isShowSetting;
        if (textTitle != null)
        {
            textTitle.Visible = data.isShowTitle;
            textTitle.Text = SafeTitle();
        }
        CoinBar?.OnInit(new CoinBarData { canClickCoinBar = data.canClickCoinBar, OnClickCoinBar = data.OnClickCoinBar, fromView = data.fromView });
        if (inited) return;
        inited = true;
        if (!data.isNotNotchScreen) NotchScreenHelper.SetTopY(this);
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.SetCoinBarShow, args => SetCoinBarShow(ArgsUtils.GetBaseVale(args, 0, false)));
        btnBack?.OnClick.Add(() => OnBack(data.OnClickBack));
        btnBack2?.OnClick.Add(() => OnBack(data.OnClickBack2));
        btnSetting?.OnClick.Add(OnSetting);
    }

    /// <summary>Writes the title again from the setup's title function.</summary>
    public void RefreshTitle()
    {
        if (TextTitle != null) TextTitle.Text = SafeTitle();
    }

    /// <summary>Lifts the coin bar above an open dialog (true) or puts it back (false).</summary>
    public void SetCoinBarShow(bool isShow) => CoinBar?.SetCoinBarShow(isShow);

    /// <summary>Nothing: the bar has one look for every chapter.</summary>
    public void SetSkin(int skinId) { }

    /// <summary>Nothing: the bar leaves with its screen.</summary>
    public void PlayExit() { }

    /// <summary>The analytics name of the back buttons of a view.</summary>
    public static string BackButtonName(string? fromView) => fromView switch
    {
        "game" => "mainGame_back_btn",
        "complete" => "mainResult_back_btn",
        "dcGame" => "dcGame_back_btn",
        "dcResult" => "dcResult_back_btn",
        "journeyGame" => "journeyGame_back_btn",
        "journeyMap" => "journeyMap_back_btn",
        _ => "",
    };

    private string SafeTitle()
    {
        try { return data.getTopInfo?.Invoke() ?? ""; }
        catch (Exception ex)
        {
            Foundation.Logging.WLog.Error("TopContainer", $": title failed: {ex.Message}");
            return "";
        }
    }

    private void OnBack(Action? action)
    {
        ZelkoEventTrack.BtnClickTrack(BackButtonName(data.fromView));
        action?.Invoke();
    }

    private void OnSetting()
    {
        ZelkoEventTrack.BtnClickTrack("settings_btn");
        SettingDialog.Open();
        data.OnClickSetting?.Invoke();
    }

    protected override void OnDisposing()
    {
        GameEvent.RemoveEventGroup(this);
        base.OnDisposing();
    }
}
