using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Play.Board;

/// <summary>
/// The letter bubble above the grid: shows the letters of the selection in the selection's
/// colour, pops and fades on a found word, shakes on a wrong one and hides on an extra word.
/// </summary>
/// <remarks>
/// Bound to "ui://GameComponent/SelectTips" (children "LoaderBg", "TextLetter", transition
/// "mistake"); the child "SelectTips" of a play screen's game area.
/// </remarks>
public class SelectTips : GComponent
{
    /// <summary>Width added to the text's width.</summary>
    public const float BaseWidth = 126f;
    public const float FoundHideSeconds = 0.33f;
    public const float WrongHideSeconds = 0.467f;

    private GLoader? loaderBg;
    private GTextField? textLetter;
    private Transition? trans;
    private TimerWidget? viewTimer;
    private string timerKey = "";
    private bool inited;
    private float baseScale = 1f;
    private bool aroundOrigin;

    public GComponent? SelfNode { get; private set; }

    /// <summary>The letters shown.</summary>
    public string Letters { get; private set; } = "";

    /// <summary>The colour of the current selection (hex without "#").</summary>
    public string? ColorStr { get; private set; }

    /// <summary>Binds the children, listens to the outcome events and hides the tip. The item scale does not change the tip.</summary>
    public void OnInit(float itemScale)
    {
        SelfNode = this;
        loaderBg = FindChild("LoaderBg") as GLoader;
        textLetter = FindChild("TextLetter") as GTextField;
        trans = GetTransition("mistake");
        Touchable = false;
        aroundOrigin = ViewPlacing.DrawnAroundOrigin(this);
        ViewPlacing.AnchorAtCentre(this);
        viewTimer?.OnDispose();
        viewTimer = new TimerWidget(Name);
        if (!inited)
        {
            inited = true;
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnCollectAnswer, _ => OnAnswer());
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnCollectError, _ => OnError());
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnCollectExtra, _ => OnHide());
        }
        Visible = false;
    }

    /// <summary>A new selection: the tip shows itself, empty, in <paramref name="colorStr"/>.</summary>
    public void OnShow(string? colorStr)
    {
        SetScale(baseScale, baseScale);
        Alpha = 1;
        Letters = "";
        ColorStr = colorStr;
        if (textLetter != null) textLetter.Text = "";
        Visible = true;
        GameMgr.UIMgr?.SetLoaderImg(loaderBg, UIPkgName.Main, "Img_Tip_" + colorStr);
        trans?.Stop(true, false);
        tw.StopAllTween(this);
        viewTimer?.Remove(timerKey);
        timerKey = "";
        Resize();
    }

    /// <summary>Shows <paramref name="letters"/>; the tip is as wide as the text plus 126.</summary>
    public void OnChange(string? letters)
    {
        Alpha = 1;
        Visible = true;
        Letters = letters ?? "";
        if (textLetter != null) textLetter.Text = Letters;
        Resize();
    }

    /// <summary>A found word: widens to 1.3 x 1.2 and fades out, hiding after 0.33 s.</summary>
    public void OnAnswer()
    {
        tw.RunTween(this, tw.ScaleTo(0.2f, 1.3f * baseScale, 1.2f * baseScale, Ease.OutCubic));
        tw.RunTween(this, tw.AlphaTo(FoundHideSeconds, 0f, Ease.OutCubic));
        viewTimer?.SetTimerKey(FoundHideSeconds, OnHide);
    }

    /// <summary>A wrong word: a single letter hides at once; more letters shake and hide after 0.467 s.</summary>
    public void OnError()
    {
        if (Letters.Length < 2)
        {
            OnHide();
            return;
        }
        trans?.Play();
        if (viewTimer != null) timerKey = viewTimer.SetTimerKey(WrongHideSeconds, OnHide);
    }

    /// <summary>Hides a visible tip, back at full alpha, and drops its pending hides.</summary>
    public void OnHide()
    {
        if (!Visible) return;
        Visible = false;
        Alpha = 1;
        viewTimer?.RemoveAll();
        timerKey = "";
    }

    private void Resize()
    {
        float w = (textLetter?.TextWidth ?? 0) + BaseWidth;
        float h = Height;
        SetSize(w, h);
        // The bubble and the text stay centred on the tip whichever way its package draws it.
        var centre = aroundOrigin ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(w / 2f, h / 2f);
        if (loaderBg != null)
        {
            loaderBg.SetSize(w, loaderBg.Height);
            loaderBg.SetToCenter(centre.X, centre.Y);
        }
        textLetter?.SetToCenter(centre.X, centre.Y);
    }

    protected override void OnDisposing()
    {
        GameEvent.RemoveEventGroup(this);
        viewTimer?.OnDispose();
        viewTimer = null;
        SelfNode = null;
        base.OnDisposing();
    }
}
