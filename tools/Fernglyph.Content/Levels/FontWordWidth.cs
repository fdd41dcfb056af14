using System.Collections.Concurrent;
using Fernglyph.Engine.Render;

namespace Fernglyph.Content.Levels;

/// <summary>Measures words with the real answer-list font ("CALIBRIB" at 136) through the engine's text shaping; cached per word, safe across threads.</summary>
public sealed class FontWordWidth : IWordWidth
{
    /// <summary>The logical font the answer list uses.</summary>
    public const string AnswerFont = "CALIBRIB";

    private readonly ConcurrentDictionary<string, float> cache = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public float Measure(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        return cache.GetOrAdd(word, static w => TextMeasure.Measure(w, AnswerFont, AnswerFit.BaseFont));
    }
}
