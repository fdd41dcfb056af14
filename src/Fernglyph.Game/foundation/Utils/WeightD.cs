namespace Fernglyph.Game.Foundation.Utils;

/// <summary>The real threshold of one item for <see cref="RandomUtils.GetSuitData{T}(List{T}, WeightD{T}, double, string)"/>.</summary>
public delegate double WeightD<in T>(T item);
