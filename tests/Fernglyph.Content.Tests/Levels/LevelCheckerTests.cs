using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Tests.Levels;

[ParallelSafe]
public class LevelCheckerTests
{
    // 4x4 grid:      answers: CAT (row 0 right), DOG (col 3 down from row 1), SUN (row 3 right)
    //   C A T Q
    //   M B L D
    //   H E K O
    //   S U N G
    private const string good = "CATQMBLDHEKOSUNG";

    private static LevelChecker Checker(params string[] dictionary) =>
        new(new ExtraTable(dictionary), new Blocklist(new[] { "BUTT" }), new LevelTestKit.FixedWidth());

    [Fact]
    public void A_sound_level_has_no_problems()
    {
        var problems = Checker("CAT", "DOG").Check(LevelTestKit.Row(good, "CAT,DOG,SUN"), new GridShape(4, 4));
        Assert.Empty(problems);
    }

    [Theory]
    // a second CAT planted on row 2
    [InlineData("CATQMBLDCATOSUNG", "CAT,SUN", LevelProblemKind.TargetRepeated)]
    // the same target backwards elsewhere counts as a second placement
    [InlineData("CATQMBLDTACOSUNG", "CAT,SUN", LevelProblemKind.TargetRepeated)]
    // a palindrome reads twice on the same cells
    [InlineData("POPQMBLDHEKOSUNG", "POP,SUN", LevelProblemKind.TargetRepeated)]
    [InlineData(good, "CAT,SUN,FOX", LevelProblemKind.TargetMissing)]
    // GOD is a dictionary word: DOG would collect as an extra word when dragged the other way
    [InlineData(good, "CAT,DOG", LevelProblemKind.ReversedWord)]
    // NUS is another target: the two readings of one line collide
    [InlineData("CATQMBLDNUSOSUNG", "SUN,NUS", LevelProblemKind.ReversedWord)]
    // 17 letters give 17 x 1 and 18 give 6 x 3, neither a level grid
    [InlineData("CATQMBLDHEKOSUNGX", "CAT", LevelProblemKind.ShapeMismatch)]
    [InlineData("CATQMBLDHEKOSUNGXY", "CAT", LevelProblemKind.ShapeMismatch)]
    [InlineData(good, "CAT,SUN,", LevelProblemKind.EmptyAnswer)]
    [InlineData(good, "CAT,,SUN", LevelProblemKind.EmptyAnswer)]
    [InlineData(good, "CAT,sun", LevelProblemKind.BadAnswer)]
    [InlineData(good, "CAT,CAT", LevelProblemKind.DuplicateAnswer)]
    // row 1 spells BUTT by chance; then BUTT as a target
    [InlineData("CATQBUTTHEKOSUNG", "CAT,SUN", LevelProblemKind.BlockedWord)]
    [InlineData("CATQBUTTHEKOSUNG", "CAT,BUTT", LevelProblemKind.BlockedWord)]
    public void Planted_faults_are_rejected(string grid, string answers, LevelProblemKind expected)
    {
        var problems = Checker("GOD").Check(LevelTestKit.Row(grid, answers));
        Assert.Contains(problems, p => p.Kind == expected);
    }

    [Fact]
    public void A_blocked_word_inside_a_target_is_allowed()
    {
        // 6x5 grid whose row 0 is the target BUTTE, which contains the blocked BUTT.
        var row = LevelTestKit.Row("BUTTE" + "AQWZX" + "CVNMP" + "LKJHG" + "FDSAQ" + "WERTY", "BUTTE");
        Assert.Empty(Checker().Check(row, new GridShape(6, 5)));
    }

    [Fact]
    public void Letters_that_are_not_single_letters_are_rejected()
    {
        var row = LevelTestKit.Row(good, "CAT");
        row.Letters = row.Letters.Replace("Q", "QU", StringComparison.Ordinal);
        Assert.Contains(Checker().Check(row), p => p.Kind == LevelProblemKind.BadLetters);
    }

    [Fact]
    public void A_shape_other_than_the_intended_one_is_rejected()
    {
        var problems = Checker().Check(LevelTestKit.Row(good, "CAT,SUN"), new GridShape(5, 4));
        Assert.Contains(problems, p => p.Kind == LevelProblemKind.ShapeMismatch);
    }

    [Fact]
    public void A_list_that_cannot_fit_is_rejected()
    {
        // 13 answers of 8 letters at 100 per letter: (800 + 50) x 0.3 = 255 wide, 3 per row, 5 rows.
        var words = Enumerable.Range(0, 13).Select(i => "ABCDEFG" + (char)('A' + i)).ToArray();
        var problems = Checker().Check(LevelTestKit.Row(good, string.Join(',', words)));
        Assert.Contains(problems, p => p.Kind == LevelProblemKind.AnswersDoNotFit && p.Message.Contains("rows"));
    }

    [Theory]
    [InlineData(0, "Test", 1, LevelProblemKind.BadField)]
    [InlineData(3, "", 1, LevelProblemKind.BadField)]
    [InlineData(3, "Test", 0, LevelProblemKind.BadField)]
    public void Row_fields_are_checked(int id, string title, int version, LevelProblemKind expected)
    {
        var row = LevelTestKit.Row(good, "CAT,SUN", id);
        row.Title = title;
        row.Version = version;
        Assert.Contains(Checker().Check(row), p => p.Kind == expected);
    }
}
