using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Home;

/// <summary>The home screen's opening argument: the view it came from (a <see cref="PanelType"/> name).</summary>
public sealed class HomeViewData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public string viewFrom = PanelType.Loading;
    #pragma warning restore IDE1006

    public HomeViewData() { }

    public HomeViewData(string viewFrom) => this.viewFrom = string.IsNullOrEmpty(viewFrom) ? PanelType.Loading : viewFrom;
}
