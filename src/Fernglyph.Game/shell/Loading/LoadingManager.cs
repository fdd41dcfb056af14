using Fernglyph.Game.Assets;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Shell.Loading;

/// <summary>The loading sentences of the player's language, read once at start-up by the language manager.</summary>
public sealed class LoadingManager
{
    private static LoadingManager? inst;

    /// <summary>The single instance, made on first use.</summary>
    public static LoadingManager Inst => inst ??= new LoadingManager();

    /// <summary>Catalogue name prefix of the sentence tables.</summary>
    public static string ResPrefix => "GameConfig_GameConfig_Loading_";

    /// <summary>The sentences; empty until <see cref="OnInit"/> and when the table is missing or broken.</summary>
    public List<string> LoadingList { get; private set; } = new();

    /// <summary>Reads "Loading_&lt;code&gt;" of the current language (a missing or broken table is logged and leaves the list empty).</summary>
    public void OnInit()
    {
        var list = AssetAddressesHelper.GetJsonData<List<string?>>(ResPrefix + "Loading_" + LangMgr.Inst.LangCode);
        LoadingList = list?.Where(s => !string.IsNullOrWhiteSpace(s)).Select(s => s!).ToList() ?? new List<string>();
    }

    /// <summary>Forgets the instance (tests, or a rebuilt game).</summary>
    public static void ResetForTests() => inst = null;
}
