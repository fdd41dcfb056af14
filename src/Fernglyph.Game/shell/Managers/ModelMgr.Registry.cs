using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Save;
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
using Fernglyph.Game.Shell.Guide;

namespace Fernglyph.Game.Shell.Managers;

// The 25 models in creation order. A row whose feature comes with a later part has no factory yet;
// that part fills its row in (and adds its property) without moving any other.
public sealed partial class ModelMgr
{
    private IEnumerable<(string Name, Func<object>? Create)> Registry()
    {
        yield return ("User", () => Make(() => User = new UserModel(), m => m.Init()));
        yield return ("Game", () => Make(() => Game = new GameModel(), m => m.Init()));
        yield return ("CoinLevel", () => Make(() => CoinLevel = new CoinLevelModel(), m => m.Init()));
        yield return ("Chapter", () => Make(() => Chapter = new ChapterModel(), m => m.Init()));
        // Butterfly: Init(stored main level, "Flutterby") with the level read here.
        yield return ("Butterfly", Activity("Butterfly", _ => { }));
        yield return ("Daily", () => Make(() => Daily = new Daily.Model.DailyModel(), m => m.Init()));
        yield return ("ComboUI", () => Make(() => ComboUI = new ComboUIModel(), m => m.Init()));
        yield return ("DailyGift", Activity("DailyGift", m => DailyGift = m as IDailyGiftState));
        yield return ("FullIntentModel", () => Make(() => FullIntentModel = new FullIntentModel(), m => m.Init()));
        yield return ("DayNumEvent", () => Make(() => DayNumEvent = new DayNumEventModel { DailyTotal = () => Daily?.GetAllCompleteLevel() ?? 0 }, m => m.Init()));
        // The journey is found through its activity key and ModelMgr.Get<JourneyModel>(); no property.
        yield return ("Journey", Activity("Journey", _ => { }));
        yield return ("PaySuccessEvent", () => Make(() => PaySuccessEvent = new PaySuccessEventModel(), m => m.Init()));
        yield return ("GameTime", () => Make(() => GameTime = new GameTimeModle(), m => m.Init()));
        yield return ("Evaluate", () => Make(() => Evaluate = new EvaluateModel(), m => m.Init()));
        yield return ("Shop", () => Shop = new ShopModel());
        yield return ("BeachHunt", Activity("BeachHunt", m => BeachHunt = m as IBeachHuntChips));
        yield return ("IntegralWall", () => Make(() => IntegralWall = new IntegralWallModle(), m => m.Init()));
        yield return ("TrainMaster", Activity("TrainMaster", m => TrainMaster = m as ITrainMasterChips));
        yield return ("IdleCatModel", Activity("IdleCatModel", _ => { }));
        yield return ("DailyStreakGift", Activity("DailyStreakGift", m => DailyStreakGift = m as IDailyStreakGiftState));
        yield return ("RewardStreak", Activity("RewardStreak", m => RewardStreak = m as ICoinBarOwner));
        yield return ("DailyEnterModel", () => Make(() => DailyEnterModel = new DailyEnterModel(), m => m.Init()));
        yield return ("KoiModel", Activity("KoiModel", _ => { }));
        yield return ("PreUnlockModel", Activity("PreUnlockModel", m => PreUnlockModel = m as IPreUnlockModel));
        // The permission prompt waits for the end of level 1's tutorial (its drag steps and the
        // "Good job!" tip after them) rather than covering it, and for open dialogs to close: one
        // pop-up at a time.
        yield return ("GamePush", () => Make(() => GamePush = new GamePushModel
        {
            PromptWaits = () => (Game?.levelId == 1 && !(GuideManager.Instance.IsGuidePop(GuideId.FirstPlay) && GuideManager.Instance.IsGuidePop(GuideId.GoodJob)))
                || GameMgr.UIMgr?.DialogCount > 0,
        }, m => m.Init()));
    }

    /// <summary>The main level stored in the play record (what the butterfly model starts from).</summary>
    public static int StoredLevel => SaveMgr.GetOption<GamePlayData>().data.levelId;

    // A feature's row: its factory from the activity hub (null while the feature is absent); the
    // model is stored before its initialisation runs.
    private static Func<object>? Activity(string row, Action<object> store)
    {
        var model = ActivityHub.Instance.FindModel(row);
        if (model == null) return null;
        return () =>
        {
            var m = model.Create();
            store(m);
            model.Init(m);
            return m;
        };
    }

    // The model is stored in its property before its initialisation runs.
    private static T Make<T>(Func<T> store, Action<T> init)
    {
        var model = store();
        init(model);
        return model;
    }
}
