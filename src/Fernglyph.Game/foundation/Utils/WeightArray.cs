namespace Fernglyph.Game.Foundation.Utils;

/// <summary>The weights one item offers for a ratio pick of <see cref="RandomUtils"/>.</summary>
public delegate int[] WeightArray<in T>(T item);
