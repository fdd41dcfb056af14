namespace Fernglyph.Game.Journey.Model;

/// <summary>One map node: ids 1 to 50 are levels, 51 is the final chest.</summary>
public sealed class JourneyNodeData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int id;
    public JourneyNodeStateType state;
    #pragma warning restore IDE1006

    public JourneyNodeData(int id) => this.id = id;
}
