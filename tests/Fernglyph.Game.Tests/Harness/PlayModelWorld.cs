using System.Numerics;
using System.Runtime.CompilerServices;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.CoinLevel;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Combo;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// The play models on a clean slate: in-memory preferences, the level tables of Play/Fixtures
/// served through the asset source, and a model registry holding the play models (no screens).
/// Every static the play code keeps is reset on creation and disposal.
/// </summary>
internal sealed class PlayModelWorld : IDisposable
{
    public PlayModelWorld(bool withTables = true, int seed = 7)
    {
        ResetAll();
        Prefs = PrefsStore.InMemory();
        SaveMgr.Prefs = Prefs;
        Assets = new ModelAssetSource();
        if (withTables)
            foreach (var file in Directory.GetFiles(FixtureDir, "*.json"))
                Assets.Add(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        AssetSource.Current = Assets;
        RandomGen.ResetShared(new RandomGen(seed));
        Combo.Clock = () => Now;
        Boot();
    }

    public PrefsStore Prefs { get; }
    public ModelAssetSource Assets { get; }
    public ModelMgr Models { get; private set; } = new();
    public double Now { get; set; } = 1000;

    public GameModel Game => Models.Game!;
    public UserModel User => Models.User!;
    public ComboUIModel Combo => Models.ComboUI ??= new ComboUIModel();
    public ChapterModel Chapter => Models.Chapter!;

    /// <summary>Creates the play models in registry order, as a start of the app does.</summary>
    public void Boot()
    {
        var combo = Models.ComboUI;
        Models = new ModelMgr();
        GameMgr.ModelMgr = Models;
        LevelManager.Inst.OnInit();
        Models.User = new UserModel();
        Models.User.Init();
        Models.Game = new GameModel();
        Models.Game.Init();
        Models.CoinLevel = new CoinLevelModel();
        Models.CoinLevel.Init();
        Models.Chapter = new ChapterModel();
        Models.Chapter.Init();
        Models.ComboUI = combo ?? new ComboUIModel();
        Models.ComboUI.Init();
        Models.ComboUI.InitData();
        Models.GameTime = new GameTimeModle();
        Models.GameTime.Init();
    }

    /// <summary>Quits and starts again on the same preferences: everything not saved is lost.</summary>
    public void Restart() => Restart(null);

    /// <summary>Quits, lets <paramref name="onDisk"/> change the stored values, and starts again.</summary>
    public void Restart(Action<PrefsStore>? onDisk)
    {
        SaveMgr.SaveAllDataNow();
        onDisk?.Invoke(Prefs);
        SaveMgr.ResetForTests();
        SaveMgr.Prefs = Prefs;
        LevelConfigHelper.ResetForTests();
        LevelManager.ResetInst();
        CheckAnswerTipStrategy.ResetForTests();
        LevelConfigStrategy.ResetForTests();
        Boot();
    }

    /// <summary>The cells of a word's placement on the current grid, as fake grid cells in word order.</summary>
    public List<ISelectItem> CellsOf(string word, bool backwards = false)
    {
        var cells = Game.GetAnswerItems(word) ?? throw new InvalidOperationException(word + " is not on the grid");
        var list = cells.Select(c => (ISelectItem)new ModelCell(c)).ToList();
        if (backwards) list.Reverse();
        return list;
    }

    /// <summary>A finished drag over <paramref name="cells"/>, handled the way the main screen does.</summary>
    public (CollectType type, string word) Drag(ModelPanel panel, IReadOnlyList<ISelectItem> cells, ModelBar? bar = null)
    {
        string str = string.Concat(cells.Select(c => c.itemData.letter));
        var result = Game.GetCollectType(str);
        HandleCollectStrategy.Instance.Handle(result.type, panel, cells, bar ?? new ModelBar(), result.word);
        Game.conjunctionNum += 1;
        return result;
    }

    /// <summary>Drags every target of the current level forwards.</summary>
    public void FindAll(ModelPanel panel)
    {
        foreach (var word in Game.answerList.ToList())
            if (!Game.IsAnswerRepeat(word, false)) Drag(panel, CellsOf(word));
    }

    public static string FixtureDir { get; } = FindFixtures();

    private static string FindFixtures([CallerFilePath] string thisFile = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile) ?? ".", "..", "Play", "Fixtures"));

    public static void ResetAll()
    {
        SaveMgr.ResetForTests();
        AssetSource.ResetForTests();
        GameMgr.ModelMgr = null;
        LangMgr.ResetInst();
        LevelManager.ResetInst();
        ChapterManager.ResetInst();
        LevelConfigHelper.ResetForTests();
        LowLevelHelper.ResetForTests();
        IntervalLevelHelper.ResetForTests();
        CheckAnswerTipStrategy.ResetForTests();
        DirectionStrategy.ResetForTests();
        MaxTouchLengthStrategy.ResetForTests();
        HandleCollectStrategy.ResetForTests();
        LevelConfigStrategy.ResetForTests();
        GameColor.ResetForTests();
        RandomGen.ResetShared();
    }

    public void Dispose() => ResetAll();
}

/// <summary>An asset source over texts held in memory, each served under its catalogue name.</summary>
internal sealed class ModelAssetSource : IAssetSource
{
    private readonly Dictionary<string, byte[]> texts = new(StringComparer.Ordinal);

    public int Open { get; private set; }

    public List<string> Loads { get; } = new();

    public ModelAssetSource Add(string name, string text)
    {
        texts[name] = System.Text.Encoding.UTF8.GetBytes(text);
        return this;
    }

    public OrrinAssetAddress? FindEntry(string catalogueName) =>
        texts.ContainsKey(catalogueName) ? new OrrinAssetAddress { BundleName = "memory", AssetName = catalogueName } : null;

    public TextAsset? LoadJsonMetaText(OrrinAssetAddress entry)
    {
        if (entry.AssetName == null || !texts.TryGetValue(entry.AssetName, out var bytes)) return null;
        Loads.Add(entry.AssetName);
        Open++;
        return new TextAsset(entry.AssetName, bytes);
    }

    public void Release(TextAsset asset) => Open--;
}

/// <summary>A grid cell without a view; its centre sits on a grid of 100-unit cells.</summary>
internal sealed class ModelCell : ISelectItem
{
    public const float Size = 100f;

    public ModelCell(SelectItemData data)
    {
        itemData = data;
        if (data.AABBSize == Vector2.Zero) data.AABBSize = new Vector2(Size * 0.7f, Size * 0.7f);
        if (data.selectSize == Vector2.Zero) data.selectSize = new Vector2(Size, Size);
    }

    public SelectItemData itemData { get; }
    public Vector2 gridPos => new(itemData.colIndex * Size + Size / 2, itemData.rowIndex * Size + Size / 2);
    public GObject? selfNode => null;
    public string? AnswerColor { get; private set; }
    public int Removed { get; private set; }

    public void OnRemoveFromTouchList() => Removed++;

    public void OnAnswer(string? colorStr) => AnswerColor = colorStr;

    /// <summary>A rows × cols grid of fake cells from a text of letters (a space is a hole).</summary>
    public static ISelectItem?[,] Grid(int rows, int cols, string letters)
    {
        var grid = new ISelectItem?[rows, cols];
        for (int i = 0; i < rows * cols; i++)
            grid[i / cols, i % cols] = new ModelCell(new SelectItemData(i / cols, i % cols) { letter = i < letters.Length ? letters[i] : ' ' });
        return grid;
    }
}

/// <summary>A selection bar that records what the strategies did to it.</summary>
internal sealed class ModelBar : ITouchBar
{
    public ModelBar(string color = "fea85c") => bgColor = color;

    public string? bgColor { get; private set; }
    public float? Height { get; private set; }
    public bool Disposed { get; private set; }

    public void SetBarHeight(float height) => Height = height;

    public void SetBarColor(string colorStr) => bgColor = colorStr;

    public void Dispose() => Disposed = true;
}

/// <summary>A play screen that records the calls of the collect strategies.</summary>
internal sealed class ModelPanel : IGamePanel
{
    public float gameAreaScale => 1f;
    public GameBtnPosCom? GameBtnPosCom { get; set; }
    public GComponent? gameArea => null;
    public bool guideCanTouch => true;
    public string? curColor { get; set; } = "fea85c";

    public List<string> Calls { get; } = new();
    public List<(string word, bool isWin, bool isBonus, bool isCombo)> Answers { get; } = new();
    public List<(string word, bool isRepeat)> Extras { get; } = new();
    public List<(int cells, int level)> ItemStates { get; } = new();

    public void Init(params object?[]? args) { }
    public void OnTouchBegin(EventContext context) { }
    public void OnTouchMove(EventContext context) { }
    public void OnTouchEnd(EventContext context) { }
    public bool OnTipItem(string answer) => true;
    public string? GetTipAnswer() => null;

    public void SetItemState(IReadOnlyList<ISelectItem> cells, int levelId)
    {
        Calls.Add("SetItemState");
        ItemStates.Add((cells.Count, levelId));
    }

    public void OnCollectAnswer(IReadOnlyList<ISelectItem> cells, string word, bool isWin, bool isBonus, bool isCombo, bool isHint)
    {
        Calls.Add("OnCollectAnswer");
        Answers.Add((word, isWin, isBonus, isCombo));
    }

    public void PlayCollectExtra(string word, bool isRepeat, IReadOnlyList<ISelectItem> cells)
    {
        Calls.Add("PlayCollectExtra");
        Extras.Add((word, isRepeat));
    }
}
