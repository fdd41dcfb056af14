
namespace Fernglyph.Game.Play.Collect;

/// <summary>What a finished drag turned out to be.</summary>
public enum CollectType
{
    Error = 0,
    Answer = 1,
    Bonus = 2,
    Extra = 3,
    AnswerRepeat = 4,
    /// <summary>Never produced: an extra word found again comes back as <see cref="Extra"/>.</summary>
    ExtraRepeat = 5,
}
