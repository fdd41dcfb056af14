using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Chips;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Play.Answers;

// Bonus answers, the found look with its effect, and activity chips.
public partial class Answer
{
    /// <summary>Gap between the first letter and the coins, and between coins.</summary>
    public const float CoinGap = 10f;
    /// <summary>Seconds the found effect shows.</summary>
    public const float EffectSeconds = 1f;

    private readonly List<GComponent> coinList = new();
    private GComponent? chip;

    /// <summary>The coin placeholders of a bonus answer (one per letter after the first).</summary>
    public IReadOnlyList<GComponent> CoinList => coinList;

    /// <summary>The chip kind mounted on the answer.</summary>
    public ChipType ChipType { get; private set; } = ChipType.Normal;

    /// <summary>Chips still to collect (1 after <see cref="AddChip"/>, 0 once found).</summary>
    public int ChipCount { get; private set; }

    // First-letter width + (n - 1) coins and gaps; the coin placeholders are made here once.
    private float BonusWidth(string word)
    {
        if (textLetter == null) return 0;
        textLetter.Text = word.Length > 0 ? word[..1] : "";
        int n = word.Length;
        if (coinList.Count == 0 && n > 1 && nodeAnswer != null)
        {
            for (int i = 0; i < n - 1; i++)
            {
                if (GameMgr.UIMgr?.AddChild(UIPkgName.GameComponent, "AnswerBonusCoin", nodeAnswer) is not { } coin) break;
                coin.Touchable = false;
                coinList.Add(coin);
            }
        }
        // A one-letter bonus word has no coin: its coin part is 0 wide.
        float coinW = coinList.Count > 0 ? coinList[0].Width : 0;
        return textLetter.TextWidth + (n - 1) * coinW + (n - 1) * CoinGap;
    }

    private void InitBonusUI(float scale, float baseW, float baseH)
    {
        var word = letters ?? "";
        if (textLetter != null) textLetter.FontSize = AnswerDefine.baseFont;
        float t = BonusWidth(word);
        Place(t + baseW, baseW, baseH, scale);
        if (textLetter == null) return;
        float lw = textLetter.TextWidth;
        textLetter.SetXY(-t / 2 + lw / 2, 0);
        float x = -t / 2 + lw + CoinGap;
        foreach (var coin in coinList)
        {
            ViewPlacing.PlaceCentre(coin, new System.Numerics.Vector2(x + coin.Width / 2, 0));
            x += coin.Width + CoinGap;
        }
    }

    /// <summary>
    /// The word is found: the dimmed look; a bonus answer shows its whole word and flies its coins
    /// to the coin bar; a mounted chip is collected; the found effect and sound play.
    /// </summary>
    public void OnCollect()
    {
        if (resultData == null) return;
        if (resultData.isBonus)
        {
            if (textLetter != null)
            {
                float before = textLetter.TextWidth;
                textLetter.Text = letters ?? "";
                textLetter.X += (textLetter.TextWidth - before) / 2f;
            }
            var target = OwnCoinTarget();
            FlyAnswerHelper.PlayFlyBonusCoin(nodeAnswer?.ScaleX ?? 1f, target, coinList.Cast<GObject>().ToList(), null);
            coinList.Clear();
            resultData.isBonus = false;
        }
        ApplyFoundLook();
        if (ChipCount > 0)
        {
            ChipCount = 0;
            chip?.TryPlayTransition("disappear");
        }
        resultData.isCollect = true;
        PlayEffect();
        GameMgr.AudioMgr?.PlayUISound("game_correct_eff");
    }

    // The coin bar of the screen this answer is on, found through its parents: the letters can land
    // while that screen is already leaving, when a look-up by screen name finds nothing.
    private GObject? OwnCoinTarget()
    {
        for (GObject? node = Parent; node != null; node = node.Parent)
            if (node is BasePanel panel) return (panel.topContainer as TopContainer)?.coinTarget;
        return null;
    }

    /// <summary>The found effect in "GraphEffect", hidden again after a second.</summary>
    public void PlayEffect()
    {
        if (graphEffect == null || graphEffect.IsDisposed) return;
        EffectManager.PlayEffect(graphEffect, AssetAddresses.SpecialEffects_SpecialEffects_GameEffect_prefab_vx_WordComplete, 0, 0);
        graphEffect.Visible = true;
        var graph = graphEffect;
        timer?.SetTimerKey(EffectSeconds, () =>
        {
            if (IsDisposed || graph.IsDisposed) return;
            graph.Visible = false;
        });
    }

    /// <summary>Room between a chip and its word's first letter, as a share of the word's font size.</summary>
    public const float ChipGapEm = 0.15f;

    /// <summary>Mounts an activity chip left of the word; a kind without a component shows nothing.</summary>
    public void AddChip(ChipType chipType)
    {
        ChipType = chipType;
        ChipCount = 1;
        string? component = chipType switch
        {
            ChipType.Butterfly => "ButterFlyAnswerChip",
            ChipType.BeachHunt => "BeachHuntAnswerChip",
            ChipType.TrainMaster => "GoldenTrainAnswerChip",
            _ => null,
        };
        if (component == null || nodeAnswer == null || textLetter == null) return;
        var (w, h) = chipType == ChipType.Butterfly ? (59f, 115f) : (52f, 84f);
        chip = GameMgr.UIMgr?.AddChild(UIPkgName.ActivityChip, component, nodeAnswer);
        if (chip == null) return;
        chip.SetSize(w, h);
        chip.SetPivot(0.5f, 0.5f, true);
        float gap = textLetter.FontSize * ChipGapEm;
        chip.SetXY(textLetter.X - textLetter.TextWidth / 2 - gap - w / 2, textLetter.Y);
        chip.Touchable = false;
        chip.TryPlayTransition("appear");
        for (var up = Parent; up != null; up = up.Parent)
            if (up is AnswerArea area)
            {
                area.KeepInside(chip);
                break;
            }
    }
}
