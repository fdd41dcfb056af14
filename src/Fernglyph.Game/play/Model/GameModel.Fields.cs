using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Model;

// The saved values other code reads and writes.
public sealed partial class GameModel
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The current main level; writing marks dirty.</summary>
    public int levelId
    {
        get => Data.levelId;
        set
        {
            Data.levelId = Math.Max(1, value);
            MarkDirty();
        }
    }

    /// <summary>The level title; "title" when the row has none.</summary>
    public string title => Data.GetTitle();
    #pragma warning restore IDE1006

    /// <summary>The grid letters without commas; empty without a level.</summary>
    public string GetLetters() => Data.GetLetters() ?? "";

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The target words of the level row, in row order.</summary>
    public List<string> answerList => Data.GetAnswers();
    #pragma warning restore IDE1006

    public List<AnswerResultData> collectedAnswers => Data.collectedAnswers;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public List<string> collectedExtras => Data.collectedExtras;
    #pragma warning restore IDE1006

    public List<AnswerResultData> HintTipAnswers => Data.hintTipAnswers;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Free hints left; a negative stored count is repaired to 0. Writing emits <c>OnHintChange</c> and saves.</summary>
    public int hintNum
    {
        get
        {
            if (Data.hintNum < 0)
            {
                Data.hintNum = 0;
                SaveGame();
            }
            return Data.hintNum;
        }
        set
        {
            Data.hintNum = Math.Max(0, value);
            listener.EmitEvent(EventDefine.OnHintChange);
            SaveGame();
        }
    }

    /// <summary>Coins one hint costs.</summary>
    public int hintCoinNum => HintCoinNum;

    /// <summary>Extra words towards the next extra-word reward; never below 0.</summary>
    public int extraNum
    {
        get => Data.extraNum;
        set
        {
            Data.extraNum = Math.Max(0, value);
            SaveGame();
        }
    }

    /// <summary>An extra word has been found at least once: the extra-word button is open.</summary>
    public bool isOwendExtra
    {
        get => Data.isOwendExtra;
        set
        {
            if (Data.isOwendExtra == value) return;
            Data.isOwendExtra = value;
            SaveGame();
        }
    }

    public bool canCheckExtraRed
    {
        get => Data.canCheckExtraRed;
        set
        {
            Data.canCheckExtraRed = value;
            SaveGame();
        }
    }

    public int wrongNum
    {
        get => Data.wrongNum;
        set
        {
            Data.wrongNum = value;
            SaveGame();
        }
    }
    #pragma warning restore IDE1006

    /// <summary>Finished drags of any outcome in this level.</summary>
    public int conjunctionNum
    {
        get => Data.conjunctionNum;
        set
        {
            Data.conjunctionNum = value;
            SaveGame();
        }
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int clickHintNum
    {
        get => Data.clickHintNum;
        set
        {
            Data.clickHintNum = value;
            SaveGame();
        }
    }

    public int clickShuffleNum
    {
        get => Data.clickShuffleNum;
        set
        {
            Data.clickShuffleNum = value;
            SaveGame();
        }
    }
    #pragma warning restore IDE1006

    /// <summary>The grid orientation; writing marks dirty.</summary>
    public TouchAreaDire touchAreaDire
    {
        get => Data.touchAreaDire;
        set
        {
            Data.touchAreaDire = value;
            MarkDirty();
        }
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>How often the current level has been started (0 before its first start).</summary>
    public int levelStartNum => Data.levelStartNum;

    public int comboNum => Data.comboNum;

    /// <summary>
    /// The run of words found without a miss. Reading gives the current run; writing sets the run
    /// and raises the saved maximum when the run passes it.
    /// </summary>
    public int comboMax
    {
        get => comboMaxRun;
        set
        {
            comboMaxRun = value;
            if (Data.comboMax < value)
            {
                Data.comboMax = value;
                SaveGame();
            }
        }
    }

    /// <summary>The longest run of the level, as saved.</summary>
    public int savedComboMax => Data.comboMax;
    #pragma warning restore IDE1006

    public bool IsLockNextLevel
    {
        get => Data.isLockNextLevel;
        set
        {
            Data.isLockNextLevel = value;
            SaveGame();
        }
    }

    public bool HasSkipLevel
    {
        get => Data.hasSkipLevel;
        set => Data.hasSkipLevel = value;
    }

    public bool IsRefreshOpen => levelId > 1;

    public bool IsHintOpen => levelId > 4;

    public bool IsExtraOpen => isOwendExtra;

    /// <summary>Fill of the extra-word button: extra words / 10, at most 1.</summary>
    public float ExtraFillAmount => Math.Min(1f, extraNum / (float)GameDefine.extraFullNum);

    /// <summary>Levels completed so far.</summary>
    public int GetAllCompleteLevel => levelId - 1;

    /// <summary>True on a level's first or second start.</summary>
    public bool IsFirstOpenLevel => levelStartNum < 2;

    /// <summary>Always false: only normal tables are played.</summary>
    public bool IsShowLevelReverse => false;

    /// <summary>True when the completed level ended the saved chapter.</summary>
    public bool IsFinishChapter
    {
        get
        {
            var chapter = GameMgr.ModelMgr?.Chapter;
            return chapter != null && levelId - 1 >= chapter.GetLevels().last;
        }
    }
}
