namespace Fernglyph.Game.Shell.Coins;

/// <summary>The shop's model: no state, no initialisation; the registry only makes it.</summary>
public sealed class ShopModel
{
}
