namespace Fernglyph.Game.Shell;

/// <summary>The view-from names of the screens and their analytics page names.</summary>
public static class PanelType
{
    public static readonly string Loading = "loading";
    public static readonly string Game = "game";
    public static readonly string Home = "home";
    public static readonly string Complete = "complete";
    public static readonly string Chapter = "chapter";
    public static readonly string DcGame = "dcGame";
    public static readonly string DcResult = "dcResult";
    public static readonly string JourneyGame = "journeyGame";
    public static readonly string JourneyMap = "journeyMap";
    public static readonly string JourneyMapResult = "JourneyMapResult";
    public const string IdleCatMainDialog = "IdleCatMainDialog";

    /// <summary>The analytics page name of a view-from name; any other text comes back unchanged.</summary>
    public static string GetEventString(string? viewFrom) => viewFrom switch
    {
        "loading" => "loading_page",
        "game" => "mainGame_page",
        "home" => "home_page",
        "complete" => "mainResult_page",
        "chapter" => "chapter_page",
        "dcGame" => "dcGame_page",
        "dcResult" => "dcResult_page",
        "journeyGame" => "journeyGame_page",
        "journeyMap" or "JourneyMapResult" => "journeyMap_wd",
        _ => viewFrom ?? "",
    };
}
