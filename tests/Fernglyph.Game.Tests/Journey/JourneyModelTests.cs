using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Journey;
using Fernglyph.Game.Play.Collect;

namespace Fernglyph.Game.Tests.Journey;

/// <summary>Journey level rules on the model and a small table of its own.</summary>
public sealed class JourneyModelTests : IDisposable
{
    private sealed class FakeHunt : IBeachHuntChips
    {
        public bool Open = true, Welcome = true, Finished;
        public int Map = 1;
        public void CheckActivity() { }
        public bool IsOpen => Open;
        public bool IsFinishAllMap => Finished;
        public int MapId => Map;
        public bool HasToadyMoreChip => true;
        public bool HasTodayPlusChipNum { get; set; }
        public bool HasShowWelcomeGuide => Welcome;
    }

    private readonly JourneyModelWorld world = new();
    private JourneyModel Model => world.Model;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, 1, false, 0)]   // welcome not seen
    [InlineData(true, 1, false, 1)]
    [InlineData(true, 2, false, 1)]
    [InlineData(true, 3, false, 2)]
    [InlineData(true, 3, true, 0)]     // every map finished
    public void Beach_hunt_chips_on_a_first_crumbs_start_follow_the_welcome_and_the_map(bool welcome, int map, bool finished, int chips)
    {
        var hunt = new FakeHunt { Welcome = welcome, Map = map, Finished = finished };
        ChipActivities.Instance.BeachHunt = hunt;
        Model.OnGameStart();
        Assert.Equal(chips, JourneyBeachHuntChipHelper.GetCollectChipNum(Model));
        Assert.All(JourneyBeachHuntChipHelper.GetAnswerList(Model), w => Assert.Contains(w, Model.answerList));
        // Never the day's extra chip of the main game.
        Assert.False(hunt.HasTodayPlusChipNum);
    }

    [Fact]
    public void A_target_dragged_backwards_beats_a_new_extra_word_and_a_found_one_repeats()
    {
        Model.OnGameStart();
        Assert.Equal((CollectType.Answer, "COD"), Model.GetCollectType("DOC"));
        Assert.Equal((CollectType.Extra, "ODE"), Model.GetCollectType("ODE"));
        Assert.Equal(CollectType.Error, Model.GetCollectType("CA").type);
        Assert.Equal(CollectType.Error, Model.GetCollectType("").type);
        Model.OnCollectAnswer("DOC", "fff", false);
        Assert.Equal("COD", Model.collectedAnswers.Single().answer);
        Assert.Equal((CollectType.AnswerRepeat, "DOC"), Model.GetCollectType("DOC"));
        Assert.Equal(CollectType.AnswerRepeat, Model.GetCollectType("COD").type);
    }
}
