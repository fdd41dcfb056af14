using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Chapter;

/// <summary>
/// Chapters of consecutive main levels (4, 4, 4, 6, 8, 10, then 12 each): level to chapter,
/// chapter to its first and last level, the saved current chapter, its skin and background number,
/// and the chapter reward.
/// </summary>
public sealed class ChapterModel
{
    /// <summary>Number of chapter backgrounds; skins, videos and poems repeat with this period.</summary>
    public const int BgCount = 10;
    /// <summary>Coins for a completed chapter.</summary>
    public const int Reward = 100;

    private static readonly int[] sizes = { 4, 4, 4, 6, 8, 10, 12 };

    private SDataOption<SectionData>? option;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public Listener listener { get; } = new();
    #pragma warning restore IDE1006

    private SectionData Data => (option ??= SaveMgr.GetOption<SectionData>()).data;

    /// <summary>
    /// Binds the record; a fresh record starts in chapter 1. A chapter that was lost (or that
    /// starts after the saved main level) is taken again from that level.
    /// </summary>
    public void Init()
    {
        option = SaveMgr.GetOption<SectionData>();
        int level = SaveMgr.GetOption<GamePlayData>().data.levelId;
        // A chapter past the saved level or one with no number is not the player's; one behind it moves on at the level's start.
        if (Data.chapterId > 0 && Data.startLevel <= Math.Max(1, level)) return;
        int derived = GetChapterId(level);
        if (Data.chapterId > 0 || level > 1)
            WLog.Error("ChapterModel", $": the saved chapter {Data.chapterId} ({Data.startLevel}-{Data.endLevel}) does not fit; chapter {derived} of level {level} is used");
        chapterId = derived;
    }

    public void Release() { }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The saved chapter; setting stores it with its first and last level.</summary>
    public int chapterId
    {
        get => Data.chapterId;
        set
        {
            var (first, last) = GetLevels(value);
            Data.chapterId = Math.Max(1, value);
            Data.startLevel = first;
            Data.endLevel = last;
            (option ??= SaveMgr.GetOption<SectionData>()).SetDirty(true);
        }
    }
    #pragma warning restore IDE1006

    /// <summary>Moves the saved chapter to the one holding <paramref name="level"/> when the saved one ends before it.</summary>
    public void EnsureChapterOf(int level)
    {
        if (Data.chapterId <= 0 || Data.endLevel < level) chapterId = GetChapterId(level);
    }

    /// <summary>First and last level of chapter <paramref name="n"/>; 0 or less gives (1, 4).</summary>
    public static (int first, int last) GetLevels(int n)
    {
        if (n <= 0) n = 1;
        long last = 0;
        for (int i = 0; i < n; i++) last += Size(i);
        return ((int)(last - Size(n - 1) + 1), (int)Math.Min(last, int.MaxValue));
    }

    /// <summary>The saved chapter's first and last level.</summary>
    public (int first, int last) GetLevels() => (Data.startLevel, Data.endLevel);

    /// <summary>The 1-based chapter holding <paramref name="level"/>; 0 or less gives 1.</summary>
    public static int GetChapterId(int level)
    {
        if (level <= 0) return 1;
        int sum = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            sum += sizes[i];
            if (sum >= level) return i + 1;
        }
        int rest = level - sum, size = sizes[^1];
        return sizes.Length + (rest + size - 1) / size;
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Background number 1 to 10 of the saved chapter.</summary>
    public int chapterBgId => GetChapterBgId(Math.Max(1, Data.chapterId));
    #pragma warning restore IDE1006

    public static int GetChapterBgId(int chapter) => ((Math.Max(1, chapter) - 1) % BgCount) + 1;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Skin number of the saved chapter's row; 0 without rows.</summary>
    public int chapterSkinId
    {
        get
        {
            var rows = ChapterManager.Inst.Chapter;
            if (rows == null || rows.Count == 0) return 0;
            int i = (Math.Max(1, Data.chapterId) - 1) % BgCount;
            return (i < rows.Count ? rows[i] : rows[^1]).skin;
        }
    }
    #pragma warning restore IDE1006

    /// <summary>Music name of chapter row <paramref name="n"/> − 1 (the last row when out of range); empty without rows.</summary>
    public string GetMusic(int n) => Row(n)?.music ?? "";

    /// <summary>Poem of chapter row <paramref name="n"/> − 1 (the last row when out of range); empty without rows.</summary>
    public string GetPoetrys(int n) => Row(n)?.poetry ?? "";

    /// <summary>Coins of a completed chapter.</summary>
    public int GetReward() => Reward;

    /// <summary>
    /// The chapter's accompaniment when music is on and its row names one. No chapter music ships
    /// as a sound asset, so the name maps to none and nothing sounds; the home and chapter screens
    /// still ask at their moments.
    /// </summary>
    public void PlayAccompanyMusic()
    {
        var audio = GameMgr.AudioMgr;
        if (audio == null || !audio.isMusicOpen || string.IsNullOrEmpty(GetMusic(chapterBgId))) return;
        audio.PlayAccompanyMusic(null);
    }

    /// <summary>Stops the audio manager's accompaniment.</summary>
    public void StopAccompanyMusic() => GameMgr.AudioMgr?.DoStopAccompanyMusic();

    private static SectionConfig? Row(int n)
    {
        var rows = ChapterManager.Inst.Chapter;
        if (rows == null || rows.Count == 0) return null;
        int i = n - 1;
        return i >= 0 && i < rows.Count ? rows[i] : rows[^1];
    }

    private static int Size(int index) => index < sizes.Length ? sizes[index] : sizes[^1];
}
