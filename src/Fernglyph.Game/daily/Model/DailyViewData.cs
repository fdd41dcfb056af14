namespace Fernglyph.Game.Daily.Model;

/// <summary>The opening argument of both daily play screens.</summary>
public sealed class DailyViewData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The screen the player came from (a <c>PanelType</c> name).</summary>
    public string viewFrom = "";
    public string viewName = "";
    #pragma warning restore IDE1006

    public static DailyViewData From(object?[]? args) => args is { Length: > 0 } && args[0] is DailyViewData d ? d : new DailyViewData();
}
