namespace Fernglyph.Game.Play.Main;

/// <summary>
/// The single opening argument of a play or level-result screen: where the player came from and
/// the view name the opened screen reports (empty: the screen's own default).
/// </summary>
public sealed class GameViewData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>View name (<c>PanelType</c>) of the screen the player came from.</summary>
    public string viewFrom = "";

    /// <summary>View name the opened screen reports itself under; empty for its default.</summary>
    public string viewName = "";
    #pragma warning restore IDE1006

    public GameViewData() { }

    public GameViewData(string viewFrom, string viewName = "")
    {
        this.viewFrom = viewFrom ?? "";
        this.viewName = viewName ?? "";
    }

    /// <summary>Element 0 of an opening argument array when it is a <see cref="GameViewData"/>, else a fresh empty one.</summary>
    public static GameViewData From(object?[]? args) =>
        args is { Length: > 0 } && args[0] is GameViewData data ? data : new GameViewData();
}
