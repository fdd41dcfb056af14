/*
 * Checks how three activities share a level's target words when they mount their collectable
 * chips. One fake object plays all three activities and is installed in the static ChipActivities
 * instance, where the helpers look them up. Each test sets the fake's switches, runs the helpers'
 * start methods and reads back the mounted words and chip counts. The saved levelStartNum decides
 * whether a call counts as a first start (0), which mounts chips, or a resumed one (1), which
 * keeps or drops them.
 */
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Play.Chips;

namespace Fernglyph.Game.Tests.Play;

/// <summary>Activity chips mounted on target words at a level's first start, against stand-in activities.</summary>
public sealed class GameChipHelperTests : IDisposable
{
    private sealed class Fake : IButterflyChips, IBeachHuntChips, ITrainMasterChips
    {
        public bool Butterfly, Beach, Train, Finished, Extra, StageDone;
        public int Map = 1;
        public bool IsButterflyOpen => Butterfly;
        public void CheckActivity() { }
        public bool IsOpen => Beach;
        public bool IsFinishAllMap => Finished;
        public int MapId => Map;
        /// <summary>
        /// The offer ends as soon as HasTodayPlusChipNum is set, so a helper that uses the extra
        /// chip also switches this off.
        /// </summary>
        public bool HasToadyMoreChip => Extra && !HasTodayPlusChipNum;
        public bool HasTodayPlusChipNum { get; set; }
        /// <summary>
        /// Implemented explicitly because the hunt's IsOpen is a property, and a class cannot also
        /// declare a public method of that name.
        /// </summary>
        bool ITrainMasterChips.IsOpen(int fromLevel) => Train;
        public bool IsGetCurrentStateAllPiece => StageDone;
    }

    private readonly PlayModelWorld world = new();
    private readonly Fake fake = new();

    public GameChipHelperTests()
    {
        ChipActivities.Instance.Butterfly = fake;
        ChipActivities.Instance.BeachHunt = fake;
        ChipActivities.Instance.TrainMaster = fake;
        world.Game.SetLevel(1);
        world.Game.OnGameStart();
        // OnGameStart has already counted this start, so the number is put back to 0 for the
        // helpers to see a first start.
        world.Game.Data.levelStartNum = 0;
    }

    public void Dispose()
    {
        // The activities are held in static state that outlives this test; without the reset the
        // fake would stay installed for later tests.
        ChipActivities.ResetForTests();
        world.Dispose();
    }

    /// <summary>
    /// The order matters: each helper picks only from words the earlier ones left, so butterfly
    /// comes first, then the hunt, then the train.
    /// </summary>
    private static void StartAll()
    {
        GameButterflyChipHelper.SetActivtyChips();
        GameBeachHuntChipHelper.SetActivtyChips();
        GameTrainMasterChipHelper.SetActivityChips();
    }

    [Fact]
    public void An_open_butterfly_mounts_one_word_on_a_short_level_collects_it_and_a_closed_one_drops_it()
    {
        fake.Butterfly = true;
        // Guards the premise of the test: the single chip is expected for a level with fewer than
        // ten targets.
        Assert.True(world.Game.answerList.Count < 10);
        GameButterflyChipHelper.SetActivtyChips();
        var mounted = GameButterflyChipHelper.GetAnswerList();
        Assert.Single(mounted);
        Assert.Contains(mounted[0], world.Game.answerList);

        // Collecting takes the word off the mounted list but leaves the number of chips collected
        // or mounted at 1.
        GameButterflyChipHelper.OnCollectChip(mounted[0]);
        Assert.Empty(GameButterflyChipHelper.GetAnswerList());
        Assert.Equal(1, GameButterflyChipHelper.GetCollectChipNum());

        // Resumed while open: kept. Closed at the next start: gone.
        world.Game.Data.levelStartNum = 1;
        GameButterflyChipHelper.SetActivtyChips();
        Assert.Equal(1, GameButterflyChipHelper.GetCollectChipNum());
        fake.Butterfly = false;
        GameButterflyChipHelper.SetActivtyChips();
        Assert.Equal(0, GameButterflyChipHelper.GetCollectChipNum());
    }

    [Fact]
    public void Later_activities_get_only_the_words_left_and_the_extra_beach_chip_is_used_up()
    {
        fake.Butterfly = fake.Beach = fake.Train = true;
        fake.Map = 3;
        fake.Extra = true;
        int words = world.Game.answerList.Count;
        StartAll();
        int butterfly = GameButterflyChipHelper.GetCollectChipNum();
        int beach = GameBeachHuntChipHelper.GetCollectChipNum();
        int train = GameTrainMasterChipHelper.GetCollectChipNum();
        Assert.Equal(1, butterfly);
        // With map 3 and the extra chip the hunt wants three words but can only take what
        // butterfly left. On a level of three words the split would be 1, 2 and 0.
        Assert.Equal(Math.Min(3, words - 1), beach);
        Assert.Equal(Math.Min(1, words - 1 - beach), train);
        // The helper itself sets this flag on the fake when it mounts the extra chip.
        Assert.True(fake.HasTodayPlusChipNum);
        var all = GameButterflyChipHelper.GetAnswerList().Concat(GameBeachHuntChipHelper.GetAnswerList()).Concat(GameTrainMasterChipHelper.GetAnswerList()).ToList();
        // No word may carry chips of two activities, so the joined lists must hold no duplicates.
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void The_closed_stand_ins_mount_nothing()
    {
        ChipActivities.ResetForTests();
        StartAll();
        Assert.Equal((0, 0, 0), (GameButterflyChipHelper.GetCollectChipNum(), GameBeachHuntChipHelper.GetCollectChipNum(), GameTrainMasterChipHelper.GetCollectChipNum()));
    }

    // A hunt with every map dug mounts no gem chips; a train stage with all its pieces mounts none
    // at the first start and drops the ones it had when the stage completes during the level.
    [Fact]
    public void A_finished_hunt_and_a_completed_train_stage_mount_no_chips()
    {
        fake.Beach = fake.Train = true;
        // The hunt stays open here, so the zero can only come from its finished maps.
        fake.Finished = true;
        GameBeachHuntChipHelper.SetActivtyChips();
        Assert.Equal(0, GameBeachHuntChipHelper.GetCollectChipNum());

        GameTrainMasterChipHelper.SetActivityChips();
        Assert.Equal(1, GameTrainMasterChipHelper.GetCollectChipNum());
        fake.StageDone = true;
        // Marks the next call as a resumed start, the case in which chips mounted earlier are
        // dropped.
        world.Game.Data.levelStartNum = 1;
        GameTrainMasterChipHelper.SetActivityChips();
        Assert.Equal(0, GameTrainMasterChipHelper.GetCollectChipNum());
        // Back to a first start: a completed stage must not mount chips anew either.
        world.Game.Data.levelStartNum = 0;
        GameTrainMasterChipHelper.SetActivityChips();
        Assert.Equal(0, GameTrainMasterChipHelper.GetCollectChipNum());
    }
}
