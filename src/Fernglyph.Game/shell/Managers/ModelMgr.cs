using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Play.CoinLevel;
using Fernglyph.Game.Play.Combo;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Services.Milestones;
using Fernglyph.Game.Services.Push;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Dialogs;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// Owns the game's models, one per feature, each keeping its state and its save record. The start
/// routine's <see cref="Init"/> makes them in one fixed order, each initialised right after it is
/// made, so a model may use the ones before it. They live for the app's life.
/// </summary>
/// <remarks>
/// The order is the table in ModelMgr.Registry.cs. A feature that is not built yet keeps its row
/// without a factory and is skipped (logged); its property stays null, and screens check for null.
/// </remarks>
public sealed partial class ModelMgr : MgrBase
{
    private readonly Dictionary<string, object> models = new(StringComparer.Ordinal);
    private readonly List<string> created = new(), skipped = new();
    private bool initialised;

    public UserModel? User { get; set; }
    public GameModel? Game { get; set; }
    public CoinLevelModel? CoinLevel { get; set; }
    public ChapterModel? Chapter { get; set; }
    public Daily.Model.DailyModel? Daily { get; set; }
    public ComboUIModel? ComboUI { get; set; }
    public FullIntentModel? FullIntentModel { get; set; }
    public DayNumEventModel? DayNumEvent { get; set; }
    public PaySuccessEventModel? PaySuccessEvent { get; set; }
    public GameTimeModle? GameTime { get; set; }
    public EvaluateModel? Evaluate { get; set; }
    public ShopModel? Shop { get; set; }
    public IntegralWallModle? IntegralWall { get; set; }
    public DailyEnterModel? DailyEnterModel { get; set; }
    public GamePushModel? GamePush { get; set; }
    public IPreUnlockModel? PreUnlockModel { get; set; }
    public IDailyGiftState? DailyGift { get; set; }
    public ITrainMasterChips? TrainMaster { get; set; }
    public IDailyStreakGiftState? DailyStreakGift { get; set; }
    public ICoinBarOwner? RewardStreak { get; set; }
    public IBeachHuntChips? BeachHunt { get; set; }

    /// <summary>Names of the models made, in creation order.</summary>
    public IReadOnlyList<string> Created => created;

    /// <summary>Names of the registry rows without a model yet (later features).</summary>
    public IReadOnlyList<string> Skipped => skipped;

    /// <summary>
    /// Start routine, after the save, configuration and A/B managers: makes every model of the
    /// registry in order and calls its initialisation. A model whose creation fails is logged and
    /// left out; the others still come. A second call does nothing.
    /// </summary>
    public override void Init()
    {
        if (initialised) return;
        initialised = true;
        foreach (var (name, create) in Registry())
        {
            if (create == null)
            {
                skipped.Add(name);
                WLog.Info("ModelMgr", $": {name} is not built yet; skipped");
                continue;
            }
            try
            {
                models[name] = create();
                created.Add(name);
            }
            catch (Exception ex)
            {
                WLog.Error("ModelMgr", $": {name} failed to start: {ex.Message}");
            }
        }
        if (GameMgr.UIMgr is { } ui) ui.GameModelListener = () => Game?.listener;
    }

    /// <summary>The model made under registry name <paramref name="name"/> ("User", "Game", ...), or null.</summary>
    public object? Get(string name) => models.GetValueOrDefault(name);

    /// <summary>The model of type <typeparamref name="T"/>, or null (later features find theirs this way).</summary>
    public T? Get<T>() where T : class
    {
        foreach (var m in models.Values)
            if (m is T t) return t;
        return null;
    }
}
