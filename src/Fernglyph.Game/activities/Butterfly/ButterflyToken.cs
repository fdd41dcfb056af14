/*
 * Shows the token balance as a number that rolls to its new value. Construction writes the current
 * balance at once and subscribes to the token event; each event then starts a tween from the
 * number on display to the new balance. lastCount is always the number last written, so it serves
 * as both the tween's start and the test for a needless rewrite. Disposal leaves the event and
 * kills the tween.
 */
using System.Globalization;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>The garden's token counter ("Btn_Coin"): rolls to the balance; a tap explains tokens unless a hatch is ready.</summary>
public sealed class ButterflyToken : GButton
{
    public const float TimeUpdate = 0.8f;
    public const int MaxShown = 99999;

    private GTextField? tokenText;
    private int lastCount;
    private Action? onUpdate;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public GObject? coin { get; private set; }
    #pragma warning restore IDE1006

    public int ShownCount => lastCount;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        coin = FindChild("coin");
        tokenText = FindChild("n4") as GTextField;
        // A missing model counts as 0, and the display is capped: a balance of 120000 shows as
        // 99999.
        lastCount = Math.Min(ButterflyHandler.Model?.ButterFlyToken ?? 0, MaxShown);
        Write(lastCount);
        onUpdate = OnUpdateToken;
        GameEvent.AddEventListener(EventDefine.OnUpdateButterflyToken, onUpdate);
        OnClick.Add(() =>
        {
            var m = ButterflyHandler.Model;
            if (m != null && !m.IsCanHatchButterFly(m.SelectSpectacle)) ButterflyTokenDialog.OpenDialog();
        });
    }

    private void Write(int value)
    {
        if (tokenText != null) tokenText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void OnUpdateToken()
    {
        if (IsDisposed) return;
        int target = Math.Min(ButterflyHandler.Model?.ButterFlyToken ?? 0, MaxShown);
        if (target == lastCount) return;
        // Stops a roll still under way, so that two tweens never write the same text. The new one
        // continues from the number on screen.
        if (Engine.Staging.Stage.HasCurrent) Engine.Staging.Stage.Current.Tweens.KillById(this);
        Tween.To(() => (float)lastCount, v =>
        {
            // Only whole-number changes reach the text: rolling up from 10, a value of 10.4 rounds
            // to 10 and is skipped, while 10.6 writes 11.
            int n = (int)MathF.Round(v);
            if (n == lastCount) return;
            lastCount = n;
            Write(n);
        }, target, TimeUpdate).SetId(this);
    }

    protected override void OnDisposing()
    {
        if (onUpdate != null) GameEvent.RemoveEventListener(EventDefine.OnUpdateButterflyToken, onUpdate);
        // The tween's callbacks write to this counter's text, so it must not outlive the counter.
        if (Engine.Staging.Stage.HasCurrent) Engine.Staging.Stage.Current.Tweens.KillById(this);
        base.OnDisposing();
    }
}
