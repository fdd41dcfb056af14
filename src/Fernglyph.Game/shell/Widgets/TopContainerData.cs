using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Widgets;

/// <summary>How a screen sets up its top bar: which buttons and title show and what they do.</summary>
public struct TopContainerData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public bool isShowSetting;
    #pragma warning restore IDE1006
    /// <summary>Extra step after the settings dialog opens.</summary>
    public Action? OnClickSetting;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public bool isShowBack;
    #pragma warning restore IDE1006
    public Action? OnClickBack;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public bool isShowBack2;
    #pragma warning restore IDE1006
    public Action? OnClickBack2;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>A tap on the coin bar opens the free-coins dialog.</summary>
    public bool canClickCoinBar;
    #pragma warning restore IDE1006
    /// <summary>Extra step after that dialog opens.</summary>
    public Action? OnClickCoinBar;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public bool isShowTitle;
    /// <summary>The title text; empty when missing or when it gives nothing.</summary>
    public Func<string?>? getTopInfo;
    /// <summary>True: the bar stays where the package put it, even below a notch.</summary>
    public bool isNotNotchScreen;
    /// <summary>View name (<see cref="PanelType"/>) of the owning screen.</summary>
    public string? fromView;
    #pragma warning restore IDE1006
}
