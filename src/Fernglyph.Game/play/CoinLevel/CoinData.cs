using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Play.CoinLevel;

/// <summary>One grid cell's coin on a coin level.</summary>
public sealed class CoinData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The "wordcoin" component over the cell.</summary>
    public GComponent? coin;
    #pragma warning restore IDE1006
}
