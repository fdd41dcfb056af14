namespace Fernglyph.Engine.Figures.Model;

/// <summary>Repeatable hash noise for procedural layouts (same input, same value, every run).</summary>
internal static class FigureNoise
{
    /// <summary>A value in 0..1 from an integer.</summary>
    public static float Hash(int n)
    {
        uint x = (uint)n * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        x *= 3266489917u;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
