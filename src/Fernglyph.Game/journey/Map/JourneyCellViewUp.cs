
namespace Fernglyph.Game.Journey.Map;

/// <summary>
/// The top stretch of the map: nodes 49 and 50 and node 51 with the final chest, under its scenery
/// "up1" and "up2" (the root is always 1080 units wide, so the scenery needs no stretch). Bound to
/// "ui://PassCheck/JourneyPathUp".
/// </summary>
public sealed class JourneyCellViewUp : JourneyCellView
{
}
