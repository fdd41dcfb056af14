using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Journey.Chips;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Chips;

namespace Fernglyph.Game.Journey.Answers;

/// <summary>
/// One shown word of a find-the-words level (or, with <see cref="IsTitle"/>, the box's title): the
/// main game's answer widget placed by the area, moving and scaling to a new place when the box is
/// laid out again.
/// </summary>
public class JourneyAnswer2 : IAnswer
{
    /// <summary>Seconds of the move to a new place.</summary>
    public const float MoveSeconds = 0.233f;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    protected readonly JourneyModel? model;
    protected Answer? node;
    protected AnswerResultData? record;
    #pragma warning restore IDE1006

    public JourneyAnswer2(JourneyModel? model) => this.model = model;

    /// <summary>The title widget, not a word.</summary>
    public virtual bool IsTitle => false;

    public AnswerResultData? AnswerResultData => record;

    public string? letters { get; set; }

    public GComponent? selfNode => node;

    public object selfLogic => this;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The unscaled width: measured text plus the base width.</summary>
    public float totalWidth { get; protected set; }
    #pragma warning restore IDE1006

    public void OnInit(GComponent target)
    {
        node = target as Answer;
        if (target != null) target.Touchable = false;
    }

    public virtual void InitData(AnswerResultData resultData)
    {
        record = resultData ?? throw new ArgumentNullException(nameof(resultData));
        letters = resultData.answer ?? "";
        node?.InitData(resultData);
    }

    public virtual void InitUI(float fontScale, float baseW, float baseH)
    {
        node?.InitUI(fontScale, baseW, baseH);
        Measure(fontScale);
    }

    public void InitAnswerUI(float fontScale, float baseW, float baseH)
    {
        node?.InitAnswerUI(fontScale, baseW, baseH);
        Measure(fontScale);
    }

    private void Measure(float fontScale) => totalWidth = node == null || fontScale <= 0 ? 0 : node.Width / fontScale;

    /// <summary>The word is found: the found look, its chip collected, "High", effect and sound.</summary>
    public virtual void OnCollect()
    {
        if (record == null || node == null) return;
        if (node is { ChipCount: > 0 } && model != null)
        {
            if (node.ChipType == ChipType.Butterfly) JourneyButterflyChipHelper.OnCollectChip(model, letters ?? "");
            else if (node.ChipType == ChipType.BeachHunt) JourneyBeachHuntChipHelper.OnCollectChip(model, letters ?? "");
        }
        node.OnCollect();
        node.TryPlayTransition("High");
        model?.listener.EmitEvent(EventDefine.JourneyPlayFlyAnswerLetter, new object?[] { letters });
    }

    public float GetAABB(string answer, float baseW, float fontScale) => node?.GetAABB(answer, baseW, fontScale) ?? baseW * fontScale;

    public virtual void OnSetTipColor(string colorStr) => node?.OnSetTipColor(colorStr);

    public float GetFontSize() => node?.GetFontSize() ?? AnswerDefine.baseFont;

    public virtual List<Vector2> GetItemPosList() => node?.GetItemPosList() ?? new List<Vector2>();

    public void OnFlyLetterEnd(int index, bool isFly) { }

    public virtual void AddChip(ChipType chipType) => node?.AddChip(chipType);

    public virtual void PlayEffect() => node?.PlayEffect();

    /// <summary>Resized at once to <paramref name="fontScale"/> and moved to (x, y) in 0.233 s.</summary>
    public void PlayScaleAndMoveTo(float fontScale, float baseH, float x, float y)
    {
        if (node == null || node.IsDisposed) return;
        node.InitUI(fontScale, AnswerDefine.baseAnswerW, baseH);
        AfterResize();
        tw.StopAllTween(node);
        tw.RunTween(node, tw.MoveTo(MoveSeconds, x, y, Ease.InOutSine));
    }

    /// <summary>After the widget was sized again (the title shows its text again).</summary>
    protected virtual void AfterResize() { }

    public virtual void Dispose()
    {
        GameEvent.RemoveEventGroup(this);
        if (node is { IsDisposed: false }) node.Dispose();
        node = null;
    }
}
