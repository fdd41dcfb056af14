/*
 * Plays one praise animation and holds the caller's action until the dialog closes. InitData
 * unpacks the arguments, OnInit sets up the pane, OnEnter fills in the text and effects and starts
 * the closing timer, and OnExit cleans up and runs the action. Touches and the back key are kept
 * from closing it here, so it normally ends through the timer.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Combo;

/// <summary>
/// The end-of-level praise ("Genius", "You did it!", ...): a short dialog without buttons that
/// closes itself after 1.933 s and then runs its action. Arguments: praise index, text key, action.
/// </summary>
public class EndComboDialog : DialogBase<EndComboDialog>
{
    public const float LifeTime = 1.933f;

    private EffectItem? particleEffect, bonraEffect;
    private string timeKey = "";
    private Action? endAction;

    public int Index { get; private set; }

    public string Msg { get; private set; } = "";

    /// <summary>The praise text shown.</summary>
    public string Text { get; private set; } = "";

    protected override void InitData(object?[] args)
    {
        // The base gets an empty array; the three arguments are read only here, in the order
        // ComboWidget passes them.
        base.InitData(Array.Empty<object?>());
        Index = ArgsUtils.GetBaseVale(args, 0, 0);
        Msg = ArgsUtils.GetBaseVale<string?>(args, 1, "") ?? "";
        endAction = ArgsUtils.GetBaseVale<Action?>(args, 2, null);
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.Combo, "EndCombo", FixMode.Center);
        Touchable = false;
        if (contentPane != null) DisabledAllTouch(contentPane);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        var pane = contentPane;
        Text = LangMgr.GetText(Msg);
        // Text holds the translated praise even when the pane has no such field.
        if ((pane?.FindChild("combo_text") as GComponent)?.FindChild("msg") is GTextField msg) msg.Text = Text;
        bonraEffect = EffectManager.GetEffect(BonraFor(Index), pane?.FindChild("bonra") as GGraph);
        bonraEffect?.effect?.GetComponentInChildren<Engine.Figures.Scene.FigureComponent>()?.Figure?.SetAnimation(0, "come", false);
        particleEffect = EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_Combo_combo_prefab_combo_master, pane?.FindChild("particle") as GGraph);
        pane?.GetTransition("to")?.Play();
        // The key is kept so that OnExit can cancel the timer if the dialog goes before 1.933 s.
        timeKey = TimeMgr.Instance.SetTimerKey(LifeTime, Close, "endCombo");
    }

    protected override void InitTouchListener() => InputEventManager.Instance.AddKeyBack(this, OnKeyBack);

    /// <summary>The praise closes by itself; the back key waits for it.</summary>
    public override bool OnKeyBack() => true;

    protected override void OnTouchModalLayer() { }

    protected override void OnExit()
    {
        base.OnExit();
        particleEffect?.OnDiopose();
        bonraEffect?.OnDiopose();
        particleEffect = bonraEffect = null;
        // Keeps a pending Close from reaching a dialog that has already exited.
        TimeMgr.Instance.RemoveTimer(timeKey);
        // The field is cleared before the call, so a second OnExit, even one the action itself
        // causes, finds null and cannot run it twice. Effects and timer are already released by
        // then, so the action can move on to another screen.
        var action = endAction;
        endAction = null;
        action?.Invoke();
    }

    /// <summary>The skeletal praise of an index: 2, 3 and 4 their own, any other the first.</summary>
    public static OrrinAssetAddress BonraFor(int index) => index switch
    {
        2 => AssetAddresses.SpecialEffects_SpecialEffects_Combo_combo_prefab_Combo_bonra1,
        3 => AssetAddresses.SpecialEffects_SpecialEffects_Combo_combo_prefab_Combo_bonra2,
        4 => AssetAddresses.SpecialEffects_SpecialEffects_Combo_combo_prefab_Combo_bonra3,
        _ => AssetAddresses.SpecialEffects_SpecialEffects_Combo_combo_prefab_Combo_bonra0,
    };
}
