using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Coins;

/// <summary>How a coin bar reacts to taps and whose screen it belongs to.</summary>
public struct CoinBarData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public bool canClickCoinBar;
    #pragma warning restore IDE1006
    public Action? OnClickCoinBar;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>View name (<see cref="PanelType"/>) of the owning screen.</summary>
    public string? fromView;
    #pragma warning restore IDE1006
}
