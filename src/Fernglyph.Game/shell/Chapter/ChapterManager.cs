using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Shell.Chapter;

/// <summary>
/// The chapter rows for the text language: a catalogue table for languages other than English,
/// the core configuration's list (<see cref="CoreChapters"/>) for English.
/// </summary>
public sealed class ChapterManager
{
    public const string ResPrefix = "GameConfig_GameConfig_Chapter_";

    private static ChapterManager? inst;
    private List<SectionConfig>? chapter, coreChapters;
    private bool loaded;

    public static ChapterManager Inst => inst ??= new ChapterManager();

    public static void ResetInst() => inst = null;

    /// <summary>The English chapter rows: the core configuration's unless set.</summary>
    public List<SectionConfig>? CoreChapters
    {
        get => coreChapters ?? CoreDataMgr.Current?.gameCoreConfig?.Chapter;
        set => coreChapters = value;
    }

    /// <summary>
    /// The chapter rows of the text language (loaded at first use when start-up did not); the English
    /// rows when its table is missing or empty, so a chapter never shows an empty poem.
    /// </summary>
    public List<SectionConfig>? Chapter
    {
        get
        {
            if (LangMgr.Inst.LangCode == "en") return CoreChapters;
            if (!loaded) OnInit();
            return chapter is { Count: > 0 } ? chapter : CoreChapters;
        }
    }

    /// <summary>Loads the chapter table of a language other than English (once at start-up).</summary>
    public void OnInit()
    {
        loaded = true;
        string code = LangMgr.Inst.LangCode;
        if (code == "en") return;
        string name = ResPrefix + "Chapter_" + code;
        var entry = AssetSource.IsInstalled ? AssetSource.Current.FindEntry(name) : null;
        if (entry == null)
        {
            WLog.Info("Not Found Json File:" + name);
            return;
        }
        chapter = JsonUtils.LoadJsonData<List<SectionConfig>>(entry, AssetSource.Current);
    }
}
