/*
 * Fills both text fields with the same line, plays an entry transition for the given side, and
 * starts a timer that ends the bubble after ShowTime. ConstructFromPackage must run before Show,
 * because it finds the fields and subscribes to the close event. That event hides the bubble whose
 * cat id matches; the timer still disposes it, and Dispose ends the subscription.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>A cat's speech bubble: shows a line for 2 s, then fades and disposes itself.</summary>
public sealed class IdleCatTipsView : GLabel
{
    public const float ShowTime = 2f;

    private GTextField? title1TextField, title2TextField;
    private int catId;
    private bool subscribed;

    public int CatId => catId;
    public string Text => title1TextField?.Text ?? "";

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        title1TextField = FindChild("n37") as GTextField;
        title2TextField = FindChild("n40") as GTextField;
        if (subscribed) return;
        subscribed = true;
        GameEvent.AddEventListener<int>(EventDefine.OnCloseIdleTipsView, OnCloseIdleTipsView);
    }

    public void Show(string msg, int catId, bool isRight)
    {
        this.catId = catId;
        Visible = true;
        if (title1TextField != null) title1TextField.Text = msg;
        if (title2TextField != null) title2TextField.Text = msg;
        TryPlayTransition(isRight ? "comeRight" : "comeLeft");
        GameMgr.Timer.SetTimer(ShowTime, () =>
        {
            if (IsDisposed) return;
            // Disposal waits for the fade when the transition plays; otherwise it happens at once,
            // so a bubble without that transition does not stay.
            if (!TryPlayTransition("out", () => { if (!IsDisposed) Dispose(); })) Dispose();
        });
    }

    private void OnCloseIdleTipsView(int catId)
    {
        if (catId == this.catId && !IsDisposed) Visible = false;
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        if (subscribed) GameEvent.RemoveEventListener<int>(EventDefine.OnCloseIdleTipsView, OnCloseIdleTipsView);
        subscribed = false;
        base.Dispose();
    }
}
