using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Model;

// Free hints and hint records.
public sealed partial class GameModel
{
    /// <summary>Adds free hints and reports the change.</summary>
    public void AddHintNum(int addNum, string source)
    {
        hintNum = hintNum + addNum;
        ZelkoEventTrack.HintChangeTrack(addNum, source ?? "");
    }

    /// <summary>Spends free hints (never below 0) and reports the change.</summary>
    public void SpendHintNum(int addNum, string source)
    {
        hintNum = Math.Max(0, hintNum - addNum);
        ZelkoEventTrack.HintChangeTrack(-addNum, source ?? "");
    }

    /// <summary>Records a hint for a word not yet hinted, with its tip colour.</summary>
    public void OnHintAnswer(string answer, string? colorStr)
    {
        if (IsHintTip(answer)) return;
        HintTipAnswers.Add(new AnswerResultData { answer = answer, isCollect = true, tipColor = colorStr ?? "" });
        SaveGame();
    }

    /// <summary>The word has been hinted and not yet found.</summary>
    public bool IsHintTip(string answer) => HintTipAnswers.Any(a => a.answer == answer);

    /// <summary>The first target word in list order that is neither found nor hinted; null when none is left.</summary>
    public string? GetNextTipAnswer() =>
        answerList.FirstOrDefault(a => !string.IsNullOrEmpty(a) && !IsAnswerRepeat(a, false) && !IsHintTip(a));

    /// <summary>
    /// Pays for one hint and shows it through <paramref name="showHint"/> (which returns whether it
    /// could be shown): a free hint when one is left, else <see cref="HintCoinNum"/> coins with
    /// <paramref name="coinSource"/>. Nothing is charged when the hint could not be shown.
    /// </summary>
    public HintResult TryUseHint(Func<bool> showHint, string coinSource = "words_hint", string hintSource = "words_hint")
    {
        ArgumentNullException.ThrowIfNull(showHint);
        // The hint shown and what it costs are one write.
        using var save = SaveMgr.OneSave();
        if (hintNum > 0)
        {
            if (!showHint()) return HintResult.Failed;
            SpendHintNum(1, hintSource);
            return HintResult.FreeHint;
        }
        var user = GameMgr.ModelMgr?.User;
        if (user == null || user.coinNum < HintCoinNum) return HintResult.NotEnoughCoins;
        if (!showHint()) return HintResult.Failed;
        bool paid = user.SpendCoin(HintCoinNum, coinSource);
        SaveMgr.SaveAllDataNow();
        return paid ? HintResult.PaidWithCoins : HintResult.NotEnoughCoins;
    }
}
