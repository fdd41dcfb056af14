/*
 * Shows the coin reward for a podium place in the view named by the caller, and closes on a tap or
 * the back key. InitData must run before OnInit, which uses the view name and reward index it
 * stores. DoHideAnimation plays the end transition, OnClose announces the coins, and OnExit sends
 * the event on which GKoiActivity closes.
 */
using System.Globalization;
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>The reward box of ranks 1 to 3: grows from its chest on the page, shows the coins; a tap closes it.</summary>
public sealed class KoiBoxDialog : DialogBase<KoiBoxDialog>
{
    private Vector2 boxPos;
    private string res = "boxs";
    private int index;
    private EffectItem? effect;

    public string CoinText => (contentPane?.FindChild("coin") as GTextField)?.Text ?? "";

    protected override void InitData(object?[] args)
    {
        base.InitData(Array.Empty<object?>());
        boxPos = ArgsUtils.GetBaseVale(args, 0, Vector2.Zero);
        res = ArgsUtils.GetBaseVale<string?>(args, 1, null) ?? "boxs";
        // The index is rank minus 1: rank 2 sends 1 and shows x120. Clamping to 0 to 2 keeps the
        // lookups in OnInit and OnClose inside the list.
        index = Math.Clamp(ArgsUtils.GetBaseVale(args, 2, 0), 0, KoiConst.Rewards.Count - 1);
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.Koi, res, FixMode.Center);
        var c = contentPane;
        if (c?.FindChild("coin") is GTextField coin) coin.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", KoiConst.Rewards[index]);
        effect = EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_common_prefab_ef_Openbox, c?.FindChild("effect") as GGraph);
        if (c != null)
        {
            c.Opaque = true;
            c.OnClick.Add(Close);
        }
        ZelkoEventTrack.WindowShowTrack("koi_reward", "koi_main");
    }

    protected override void DoShowAnimation()
    {
        // Reported as finished before the come transition starts, and again when it ends, so the
        // shown state does not depend on that transition.
        OnShowAnimationFinish();
        _viewTimer.SetTimerKey(1f, () => GameMgr.AudioMgr?.PlayUISound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_chest_open_eff));
        _viewTimer.SetTimerKey(1.2f, () => GameMgr.AudioMgr?.PlayUISound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_reward_gain_eff));
        contentPane?.TryPlayTransition("come", OnShowAnimationFinish);
    }

    protected override void DoHideAnimation()
    {
        // Stops a second tap from calling Close while the exit plays.
        if (contentPane != null) contentPane.Touchable = false;
        effect?.OnDiopose();
        // OnCloseAnimationFinish has to run either way: after the transition, or at once when
        // there is no view or the transition cannot play.
        if (contentPane == null || !contentPane.TryPlayTransition("end", OnCloseAnimationFinish)) OnCloseAnimationFinish();
    }

    protected override void InitTouchListener() => InputEventManager.Instance.AddKeyBack(this, OnKeyBack);

    protected override void OnClose()
    {
        base.OnClose();
        ZelkoEventTrack.WindowCloseTrack("koi_reward", "koi_main");
        GameMgr.ModelMgr?.User?.listener.EmitEvent(EventDefine.OnCoinChange, new object?[] { KoiConst.Rewards[index] });
    }

    protected override void OnExit()
    {
        base.OnExit();
        GameEvent.Send(EventDefine.OnCollectKoiReward);
    }
}
