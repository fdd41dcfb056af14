namespace Fernglyph.Game.Foundation.Utils;

/// <summary>The weight, or the threshold, of one item for <see cref="RandomUtils"/>.</summary>
public delegate int Weight<in T>(T item);
