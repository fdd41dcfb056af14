namespace Fernglyph.Game.Play.Combo;

/// <summary>
/// Combo counting shared by every play screen: target words in a row, the 6-letter rule, the 10 s
/// cool-down after a banner, the banner cycle of four and the rotation of end-of-level praise.
/// Nothing is saved.
/// </summary>
/// <remarks>
/// The cool-down runs on a monotonic clock (seconds), so setting the device clock back cannot
/// hold combos off; tests replace <see cref="Clock"/>.
/// </remarks>
public sealed class ComboUIModel
{
    /// <summary>Cool-down after a banner, seconds.</summary>
    public const long MinTime = 10;
    /// <summary>A target word at least this long is a combo on its own.</summary>
    public const int MinLetterLength = 6;
    /// <summary>Target words in a row that make a combo.</summary>
    public const int MinWinNum = 3;

    private static readonly string[] comboKeys = { "Combo-GOOD", "Combo-GREAT", "Combo-AMAZING", "Combo-INCREDIBLE" };
    private static readonly string[] upgradeEffects = { "Effect_combo_good", "Effect_combo_great", "Effect_combo_amazing", "Effect_combo_incredible" };
    private static readonly string[] endComboKeys = { "EndCombo-Genius", "EndCombo-Youdidit!", "EndCombo-Victory!", "EndCombo-Splendidjob!" };

    private double timeStamp;
    private int winNum;
    private int endComboIndex;

    /// <summary>Monotonic seconds; the process's tick count unless replaced.</summary>
    public Func<double> Clock { get; set; } = () => Environment.TickCount64 / 1000.0;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Language keys of the banner texts.</summary>
    public List<string> comboList { get; } = new();

    /// <summary>Effect names of the upgraded banner; only the length sets the cycle.</summary>
    public List<string> upgradeComboList { get; } = new();
    #pragma warning restore IDE1006

    /// <summary>Banners shown on the current play screen; the banner widget raises it before it reads the values.</summary>
    public int Index { get; set; }

    /// <summary>Target words found in a row, this one included.</summary>
    public int WinNum => winNum;

    /// <summary>At app start: the praise rotation starts again.</summary>
    public void Init() => endComboIndex = 0;

    public void Release() { }

    /// <summary>When a play screen opens: no cool-down, no run, the banner cycle from the start.</summary>
    public void InitData()
    {
        timeStamp = 0;
        Index = 0;
        winNum = 0;
        comboList.Clear();
        comboList.AddRange(comboKeys);
        upgradeComboList.Clear();
        upgradeComboList.AddRange(upgradeEffects);
    }

    /// <summary>One more target word in a row; called before <see cref="IsCombo"/>.</summary>
    public void OnCollectAnswer() => winNum++;

    /// <summary>A miss or an extra word breaks the run.</summary>
    public void OnCollectError() => winNum = 0;

    /// <summary>False during the cool-down; true for a word of 6 letters or more; else 3 or more target words in a row.</summary>
    public bool IsCombo(string? answer)
    {
        if (Clock() < timeStamp) return false;
        if ((answer?.Length ?? 0) >= MinLetterLength) return true;
        return winNum >= MinWinNum;
    }

    /// <summary>A banner is shown: the run restarts and the cool-down begins.</summary>
    public void OnShowCombo()
    {
        winNum = 0;
        timeStamp = Clock() + MinTime;
    }

    private int Slot => ((Math.Max(Index, 1) - 1) % comboKeys.Length + comboKeys.Length) % comboKeys.Length;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Text key of the current banner.</summary>
    public string combo => comboKeys[Slot];

    /// <summary>Background page number (1 to 4) of the current banner, for the page "bg{n}".</summary>
    public int bgIndex => Slot + 1;

    /// <summary>Sound of the current banner.</summary>
    public string comboAudio => $"game_combo_{Slot + 1}_eff";

    /// <summary>Effect of the current upgraded banner.</summary>
    public string upgradeCombo => upgradeEffects[Slot];

    /// <summary>Left and right effects of the current upgraded banner; none for the first of the cycle.</summary>
    public (string left, string right)? upgradeComboFullView =>
        Slot == 0 ? null : (upgradeEffects[Slot] + "_left", upgradeEffects[Slot] + "_right");
    #pragma warning restore IDE1006

    /// <summary>The praise key shown next.</summary>
    public string EndComboMsg => endComboKeys[endComboIndex];

    public int EndComboIndex => endComboIndex;

    /// <summary>The praise was shown: the next one follows (back to the first after the fourth).</summary>
    public void OnShowEndCombo() => endComboIndex = (endComboIndex + 1) % endComboKeys.Length;
}
