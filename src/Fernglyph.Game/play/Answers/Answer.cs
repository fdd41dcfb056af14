using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Widgets;
using SkiaSharp;

namespace Fernglyph.Game.Play.Answers;

/// <summary>
/// One target word of the main game's answer list, in one of four looks: plain, hinted (tinted
/// plate, white letters), found (dimmed) or bonus (first letter and a coin per other letter).
/// </summary>
/// <remarks>
/// Bound to "ui://GameComponent/Answer": "AnswerScale" > "NodeAnswer" > {"TextLetter",
/// "GraphEffect", "LoaderBg"}. "NodeAnswer" has its origin at the answer's centre and is scaled
/// by the list's font scale; its children are placed around that origin.
/// </remarks>
public partial class Answer : GComponent, IAnswer
{
    /// <summary>Alpha of a found word's letters.</summary>
    public const float FoundAlpha = 0.3f;

    private AnswerResultData? resultData;
    private TimerWidget? timer;
    private GComponent? answerScale, nodeAnswer;
    private GTextField? textLetter;
    private GGraph? graphEffect;
    private GLoader? loaderBg;
    private float fontScale = 1f, baseW = AnswerDefine.baseAnswerW, baseH = AnswerDefine.baseAnswerH;

    public AnswerResultData? AnswerResultData => resultData;

    public string? letters { get; set; }

    public GComponent? selfNode { get; private set; }

    public object selfLogic => this;

    /// <summary>The word field.</summary>
    public GTextField? TextLetter => textLetter;

    /// <summary>The tinted plate of a hinted answer.</summary>
    public GLoader? LoaderBg => loaderBg;

    /// <summary>The node that carries the font scale.</summary>
    public GComponent? NodeAnswer => nodeAnswer;

    /// <summary>The font scale of the last layout.</summary>
    public float FontScale => fontScale;

    /// <summary>Makes the timer and takes <paramref name="target"/> as the answer's component.</summary>
    public void OnInit(GComponent target)
    {
        timer?.OnDispose();
        timer = new TimerWidget();
        selfNode = target;
    }

    /// <summary>Keeps the record, finds the children and shows the word.</summary>
    public void InitData(AnswerResultData data)
    {
        resultData = data ?? throw new ArgumentNullException(nameof(data));
        letters = data.answer ?? "";
        answerScale = FindChild("AnswerScale") as GComponent;
        nodeAnswer = answerScale?.FindChild("NodeAnswer") as GComponent ?? FindChild("NodeAnswer") as GComponent;
        textLetter = nodeAnswer?.FindChild("TextLetter") as GTextField;
        graphEffect = nodeAnswer?.FindChild("GraphEffect") as GGraph;
        loaderBg = nodeAnswer?.FindChild("LoaderBg") as GLoader;
        Touchable = false;
        if (textLetter != null)
        {
            textLetter.SetPivot(0.5f, 0.5f, true);
            textLetter.SetXY(0, 0);
            textLetter.FontSize = AnswerDefine.baseFont;
            textLetter.Text = letters;
            plainColor = textLetter.Color;
        }
        if (loaderBg != null) loaderBg.SetPivot(0.5f, 0.5f, true);
        if (graphEffect != null)
        {
            graphEffect.SetXY(0, 0);
            graphEffect.Visible = false;
        }
    }

    /// <summary>Sizes the answer (bonus or plain), then applies the found or hinted look from the record.</summary>
    public void InitUI(float fontScale, float baseW, float baseH)
    {
        this.fontScale = fontScale;
        this.baseW = baseW;
        this.baseH = baseH;
        if (resultData?.isBonus == true) InitBonusUI(fontScale, baseW, baseH);
        else InitAnswerUI(fontScale, baseW, baseH);
        if (resultData?.isCollect == true) ApplyFoundLook();
        else if (resultData?.isTip == true) ApplyTipLook(resultData.tipColor);
    }

    /// <summary>Sizes a plain answer: (text + baseW) x baseH at the font scale.</summary>
    public void InitAnswerUI(float fontScale, float baseW, float baseH)
    {
        this.fontScale = fontScale;
        if (textLetter != null)
        {
            textLetter.FontSize = AnswerDefine.baseFont;
            textLetter.Text = letters ?? "";
            textLetter.SetXY(0, 0);
        }
        float w = (textLetter?.TextWidth ?? 0) + baseW;
        Place(w, baseW, baseH, fontScale);
    }

    /// <summary>The width the answer takes in a row at <paramref name="scale"/>; measuring sets the text.</summary>
    public float GetAABB(string answer, float baseW, float scale)
    {
        if (textLetter == null) return baseW * scale;
        textLetter.FontSize = AnswerDefine.baseFont;
        textLetter.Text = answer ?? "";
        if (resultData?.isBonus != true) return (textLetter.TextWidth + baseW) * scale;
        return (BonusWidth(answer ?? "") + baseW) * scale;
    }

    /// <summary>The drawn font size: 136 x the scale of "NodeAnswer".</summary>
    public float GetFontSize() => AnswerDefine.baseFont * (nodeAnswer?.ScaleX ?? 1f);

    /// <summary>The centres of the letter slots in root units.</summary>
    public List<Vector2> GetItemPosList()
    {
        var list = new List<Vector2>();
        if (nodeAnswer == null || textLetter == null) return list;
        var word = letters ?? "";
        if (resultData?.isBonus == true && coinList.Count > 0)
        {
            list.Add(nodeAnswer.LocalToRoot(textLetter.X, textLetter.Y));
            foreach (var coin in coinList) list.Add(ViewPlacing.CentreIn(coin, null));
            return list;
        }
        int n = word.Length;
        if (n == 0) return list;
        float w = textLetter.TextWidth;
        for (int i = 0; i < n; i++)
            list.Add(nodeAnswer.LocalToRoot(textLetter.X - w / 2 + w / n * (i + 0.5f), textLetter.Y));
        return list;
    }

    /// <summary>Nothing in the main game.</summary>
    public void OnFlyLetterEnd(int index, bool isFly) { }

    /// <summary>Marks the answer hinted in <paramref name="colorStr"/> and records it.</summary>
    public void OnSetTipColor(string colorStr)
    {
        if (resultData != null)
        {
            resultData.isTip = true;
            resultData.tipColor = colorStr;
        }
        ApplyTipLook(colorStr);
    }

    private SKColor plainColor = GameColor.white;

    private void ApplyTipLook(string? colorStr)
    {
        if (loaderBg != null)
        {
            loaderBg.Color = GameColor.GetRGBAColor(colorStr);
            loaderBg.Visible = true;
        }
        if (textLetter != null) textLetter.Color = GameColor.white;
    }

    private void ApplyFoundLook()
    {
        if (textLetter != null)
        {
            var c = GameColor.AnswerBlack;
            textLetter.Color = new SKColor(c.Red, c.Green, c.Blue, (byte)MathF.Round(255 * FoundAlpha));
        }
        if (loaderBg != null) loaderBg.Visible = false;
    }

    /// <summary>The plain letter colour the package gave the word.</summary>
    public SKColor PlainColor => plainColor;

    // Sizes the component to (w x baseH) at the scale, with "NodeAnswer" at its centre.
    private void Place(float w, float baseW, float baseH, float scale)
    {
        float sw = w * scale, sh = baseH * scale;
        SetSize(sw, sh);
        if (answerScale != null)
        {
            answerScale.SetSize(sw, sh);
            answerScale.SetPivot(0.5f, 0.5f, true);
            answerScale.SetXY(sw / 2, sh / 2);
        }
        if (nodeAnswer != null)
        {
            nodeAnswer.SetPivot(0, 0);
            nodeAnswer.SetXY(sw / 2, sh / 2);
            nodeAnswer.SetScale(scale, scale);
        }
        if (loaderBg != null)
        {
            loaderBg.SetSize(w, baseH);
            loaderBg.SetXY(0, 0);
            loaderBg.Visible = false;
        }
    }

    protected override void OnDisposing()
    {
        timer?.OnDispose();
        timer = null;
        selfNode = null;
        base.OnDisposing();
    }
}
