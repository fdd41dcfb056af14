namespace Fernglyph.Game.Play.Main;

/// <summary>Drawing orders of play overlays; higher draws in front.</summary>
public static class GameSorting
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public const int coinBar = 800;
    public const int railWay = 900;
    public const int idelCat = 1000;
    public const int flyCoin = 1100;
    #pragma warning restore IDE1006
}
