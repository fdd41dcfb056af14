using Fernglyph.Engine.Render;

namespace Fernglyph.Content.Levels;

/// <summary>Measures words with the real answer-list font ("CALIBRIB" at 136) through the engine's text shaping; cached per word.</summary>
public sealed class FontWordWidth : IWordWidth
{
    /// <summary>The logical font the answer list uses.</summary>
    public const string AnswerFont = "CALIBRIB";

    private readonly Dictionary<string, float> cache = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public float Measure(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (!cache.TryGetValue(word, out var w))
            cache[word] = w = TextMeasure.Measure(word, AnswerFont, AnswerFit.BaseFont);
        return w;
    }
}
