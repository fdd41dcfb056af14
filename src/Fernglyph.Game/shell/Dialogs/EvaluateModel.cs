using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Dialogs;

/// <summary>Whether the once-in-a-lifetime store rating dialog may show, and the record of its showing.</summary>
public sealed class EvaluateModel
{
    /// <summary>The rating is asked for only on main levels above this one.</summary>
    public const int MinLevel = 4;

    private SDataOption<EvaluateData>? option;

    private SDataOption<EvaluateData> Option => option ??= SaveMgr.GetOption<EvaluateData>();

    private EvaluateData Data => Option.data;

    /// <summary>Whether the install is a paid one (the SDK's answer unless replaced).</summary>
    public Func<bool> IsBuyUser { get; set; } = () => GameMgr.SDKMgr?.IsBuyUser() == true;

    public void Init() => option = SaveMgr.GetOption<EvaluateData>();

    public void Release() { }

    /// <summary>Not shown yet, main level above <see cref="MinLevel"/>, and a non-organic install.</summary>
    public bool IsOpenRateUs() => Data.evaluateGuide != 1 && (GameMgr.ModelMgr?.Game?.levelId ?? 0) > MinLevel && IsBuyUser();

    /// <summary>The dialog has been shown.</summary>
    public bool HasShowRateUs() => Data.evaluateGuide == 1;

    /// <summary>Stores <paramref name="value"/> and writes the record at once when it changes.</summary>
    public void SetEvaluateGuide(int value)
    {
        if (Data.evaluateGuide == value) return;
        Data.evaluateGuide = value;
        SaveAtOnce();
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The show count; setting writes the record at once.</summary>
    public int evaluateIndex
    {
        get => Data.evaluateIndex;
        set
        {
            Data.evaluateIndex = value;
            SaveAtOnce();
        }
    }
    #pragma warning restore IDE1006

    // Written and flushed now, so a kill right after the dialog opened never asks again.
    private void SaveAtOnce()
    {
        Option.SetDirty(true);
        Option.SaveNow();
        SaveMgr.Prefs.Flush();
    }
}
