/*
 * Shows one combo banner and removes it by timer. ComboWidget creates it and calls InitUI, which
 * moves the shared combo model one step on, takes text, background and sound from it and starts
 * two one-shot timers. Disposal, by timer or earlier by the widget, releases the effect.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Combo;

/// <summary>The combo banner: its text and background from the combo cycle, an effect, a sound at 0.233 s, gone at 2.633 s.</summary>
/// <remarks>Bound to "ui://GameCenter/ComboBanner" (text "TextMsg", controller "c1" bg1..bg4, graph "graph").</remarks>
public class ComboToast : GComponent
{
    public const string DisposeKey = "ComboToastDispose";
    public const float SoundDelay = 0.233f;
    public const float LifeTime = 2.633f;

    private EffectItem? item;

    public GComponent? SelfNode { get; private set; }

    /// <summary>The banner's text.</summary>
    public string Text { get; private set; } = "";

    public void InitUI(float scale)
    {
        SelfNode = this;
        SetScale(scale, scale);
        Touchable = false;
        var combo = GameMgr.ModelMgr?.ComboUI;
        // Must come before the reads below, which all derive from Index: at 5, slot (5 - 1) % 4 =
        // 0 gives bg1 and Combo-GOOD again.
        if (combo != null) combo.Index += 1;
        GetController("c1")?.SetSelectedPage("bg" + (combo?.bgIndex ?? 1));
        Text = LangMgr.GetText(combo?.combo ?? "Combo-GOOD");
        if (FindChild("TextMsg") is GTextField msg) msg.Text = Text;
        else if (FindChild("TextMsg") is GLabel label) label.Title = Text;
        item = EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_Combo_hint_Prefab_eff_combo, FindChild("graph") as GGraph);
        // Read now, not in the callback, so a later banner raising Index cannot change this one's
        // sound.
        string sound = combo?.comboAudio ?? "game_combo_1_eff";
        GameMgr.Timer.SetTimer(SoundDelay, () => GameMgr.AudioMgr?.PlayUISound(sound), null, 1);
        GameMgr.Timer.SetTimer(LifeTime, () => { if (!IsDisposed) Dispose(); }, DisposeKey, 1);
        TryPlayTransition("come");
    }

    protected override void OnDisposing()
    {
        item?.OnDiopose();
        item = null;
        SelfNode = null;
        base.OnDisposing();
    }
}
