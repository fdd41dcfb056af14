using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// The daily challenge's per-language puzzle lists; English level data has none.
/// </summary>
public sealed class DcLevelManager
{
    public const string ResPrefix = "GameConfig_GameConfig_DCLevel_";

    private static DcLevelManager? inst;

    public static DcLevelManager Inst => inst ??= new DcLevelManager();

    public static void ResetInst() => inst = null;

    public static bool IsEn => LevelManager.IsEn;

    /// <summary>Puzzles of record state One, one row per day; null for English data.</summary>
    public List<DailyGradeConfig>? BonusLevel1 { get; private set; }

    /// <summary>Puzzles of record state Two; null for English data.</summary>
    public List<DailyGradeConfig>? BonusLevel2 { get; private set; }

    /// <summary>The daily coin puzzles (state Three); null for English data.</summary>
    public List<DailyGradeConfig>? CoinLevel { get; private set; }

    /// <summary>The daily challenge checks extra words against the main list.</summary>
    public static bool IsExtra(string? word) => LevelManager.IsExtra(word);

    /// <summary>Loads the three lists of a language with level data of its own.</summary>
    public void OnInit()
    {
        if (IsEn) return;
        string code = LangMgr.Inst.LangCode;
        BonusLevel1 = Load("DCLevelBonus1_" + code);
        BonusLevel2 = Load("DCLevelBonus2_" + code);
        CoinLevel = Load("DCLevelCoin_" + code);
    }

    private static List<DailyGradeConfig>? Load(string suffix)
    {
        string name = ResPrefix + suffix;
        var entry = AssetSource.IsInstalled ? AssetSource.Current.FindEntry(name) : null;
        if (entry == null)
        {
            WLog.Info("Not Found Json File:" + name);
            return null;
        }
        return JsonUtils.LoadJsonData<List<DailyGradeConfig>>(entry, AssetSource.Current);
    }
}
