namespace Fernglyph.Content.Levels;

/// <summary>Width of a word as the answer list draws it at its base font size (136), in design pixels.</summary>
public interface IWordWidth
{
    /// <summary>The advance width of <paramref name="word"/> at the answer list's base font size.</summary>
    float Measure(string word);
}
