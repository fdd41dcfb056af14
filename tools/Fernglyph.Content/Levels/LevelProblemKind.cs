namespace Fernglyph.Content.Levels;

/// <summary>What is wrong with a level row.</summary>
public enum LevelProblemKind
{
    /// <summary>The letters field is not single letters A-Z separated by commas.</summary>
    BadLetters,
    /// <summary>The letter count gives no allowed grid shape (or not the one expected).</summary>
    ShapeMismatch,
    /// <summary>An answer is empty (such as after a trailing comma).</summary>
    EmptyAnswer,
    /// <summary>An answer is not an upper-case word A-Z.</summary>
    BadAnswer,
    /// <summary>The same answer is listed twice.</summary>
    DuplicateAnswer,
    /// <summary>A target is not on the grid in a straight line.</summary>
    TargetMissing,
    /// <summary>A target is on the grid more than once (a palindrome counts twice).</summary>
    TargetRepeated,
    /// <summary>A target read backwards is another target or a dictionary word.</summary>
    ReversedWord,
    /// <summary>A target is blocked, or the grid spells a blocked word by chance.</summary>
    BlockedWord,
    /// <summary>The answer list does not fit its box at an allowed scale.</summary>
    AnswersDoNotFit,
    /// <summary>The title is empty, the id or version is not positive, or an unused field is set.</summary>
    BadField,
}
