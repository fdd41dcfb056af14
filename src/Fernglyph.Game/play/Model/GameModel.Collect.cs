using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Model;

// The collect decision and the recording of found, extra and hinted words.
public sealed partial class GameModel
{
    /// <summary>
    /// What a dragged string is, and the word to credit. Targets and bonus words count in either
    /// reading direction and are reported in their stored form; they are checked both ways before
    /// the extra-word list, so a target dragged backwards is never taken for an extra word.
    /// </summary>
    public (CollectType type, string word) GetCollectType(string? str)
    {
        string w = LevelConfigStrategy.Instance.TargetMappingAnswer(str ?? "", false);
        if (w.Length == 0) return (CollectType.Error, w);
        string r = GameTool.ReverseString(w);
        bool wFound = IsAnswerRepeat(w, false);
        bool rFound = IsAnswerRepeat(r, false);
        if (IsBonus(w, false) && !wFound) return (CollectType.Bonus, w);
        if (IsAnswer(w, false) && !wFound) return (CollectType.Answer, w);
        if (IsBonus(r, false) && !rFound) return (CollectType.Bonus, r);
        if (IsAnswer(r, false) && !rFound) return (CollectType.Answer, r);
        // A found target dragged either way is a repeat, even when its other reading is a dictionary word.
        if (wFound || rFound) return (CollectType.AnswerRepeat, w);
        return (IsExtra(w) ? CollectType.Extra : CollectType.Error, w);
    }

    /// <summary>The word (or, with <paramref name="isReverse"/>, the word read backwards) is a bonus word of the level.</summary>
    public bool IsBonus(string str, bool isReverse) => Data.bonusList.Contains(isReverse ? GameTool.ReverseString(str) : str);

    /// <summary>The word (or read backwards) is a target word of the level.</summary>
    public bool IsAnswer(string str, bool isReverse) => answerList.Contains(isReverse ? GameTool.ReverseString(str) : str);

    /// <summary>The word (or read backwards) has been found in this level.</summary>
    public bool IsAnswerRepeat(string str, bool isReverse)
    {
        string w = isReverse ? GameTool.ReverseString(str) : str;
        return collectedAnswers.Any(a => a.answer == w);
    }

    /// <summary>A dictionary word that is not a target; never on level 1.</summary>
    public bool IsExtra(string str) => nowLevelId != 1 && LevelManager.IsExtra(str);

    /// <summary>The extra word was already found in this level.</summary>
    public bool IsExtraRepeat(string str) => collectedExtras.Contains(str);

    /// <summary>Records a found target word with its bar colour; it leaves the hint list.</summary>
    public void OnCollectAnswer(string answer, string? colorStr, bool isCombo)
    {
        string word = LevelConfigStrategy.Instance.TargetMappingAnswer(answer, true);
        if (IsAnswerRepeat(word, false)) return;
        collectedAnswers.Add(new AnswerResultData { answer = word, isTip = true, barColor = colorStr ?? "" });
        for (int i = HintTipAnswers.Count - 1; i >= 0; i--)
            if (HintTipAnswers[i].answer == word) HintTipAnswers.RemoveAt(i);
        SaveGame();
        if (isCombo) Data.comboNum += 1;
        comboMax = comboMaxRun + 1;
        SaveGame();
    }

    /// <summary>Records an extra word; true (and nothing changed) when it was found before.</summary>
    public bool OnCollectExtra(string extra)
    {
        if (IsExtraRepeat(extra)) return true;
        collectedExtras.Add(extra);
        extraNum += 1;
        isOwendExtra = true;
        comboMax = comboMaxRun + 1;
        SaveGame();
        return false;
    }

    /// <summary>A miss: one more wrong drag, and the run of words restarts (the saved maximum stays).</summary>
    public void OnCollectError()
    {
        wrongNum += 1;
        comboMax = 0;
    }

    /// <summary>True when every target word has been found.</summary>
    public bool IsAllCollected => answerList.Count > 0 && answerList.All(a => IsAnswerRepeat(a, false));
}
