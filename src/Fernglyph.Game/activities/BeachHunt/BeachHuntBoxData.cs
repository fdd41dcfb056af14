namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>A chest as the dialog shows it (made on request, not saved).</summary>
public sealed class BeachHuntBoxData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int id = 1;
    public BeachHuntBoxState state;
    public int coinNum;
    public int hintNum;
    #pragma warning restore IDE1006
}
